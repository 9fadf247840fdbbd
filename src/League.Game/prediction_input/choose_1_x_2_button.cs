using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.PredictionInput;

/// <summary>
/// One match row's picker: reads the row's two score texts each frame, shows the outcome they imply
/// and stores the row's two-character pick under "match_" + match.
/// </summary>
public sealed class choose_1_x_2_button : Component
{
    public Label Score_1 { get; set; } = null!;
    public Label Score_2 { get; set; } = null!;
    public Button first { get; set; } = null!;
    public Button tie { get; set; } = null!;
    public Button second { get; set; } = null!;
    public int match { get; set; }
    public string prediction { get; set; } = "";
    public Node helper { get; set; } = null!;
    public Button? epilogi { get; set; }

    public SettingsStore settings { get; set; } = null!;

    public static readonly Color Unpicked = new(128, 128, 128, 255);
    public static readonly Color StandardGrey = new(127, 127, 127, 255);
    public static readonly Color StandardGreen = new(0, 255, 0, 255);

    protected override void OnFrame()
    {
        if (Score_1.Text != "?" && Score_2.Text != "?")
        {
            if (!int.TryParse(Score_1.Text, out var h) || !int.TryParse(Score_2.Text, out var a))
                return;
            var choose = h > a ? first : h == a ? tie : second;
            epilogi = choose;
            TaskOnClick(choose, Score_1.Text + Score_2.Text);
            return;
        }
        paint(first, Unpicked);
        paint(tie, Unpicked);
        paint(second, Unpicked);
    }

    void TaskOnClick(Button? choose, string n)
    {
        prediction = n;
        paint(first, StandardGrey);
        paint(tie, StandardGrey);
        paint(second, StandardGrey);
        if (choose is not null)
            paint(choose, StandardGreen);
        // The store writes its file on a change; an unchanged pick is not written again every frame.
        if (settings.GetString(PrefKeys.Match(match)) != prediction)
            settings.SetString(PrefKeys.Match(match), prediction);
    }

    static void paint(Button button, Color color) => button.Color = color;
}
