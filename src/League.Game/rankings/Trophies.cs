using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;

namespace League.Game.Rankings;

/// <summary>The signed-in player's gold, silver and bronze counts, read once a little after the main screen opens.</summary>
public sealed class Trophies : Component
{
    public const double Delay = 2.2;

    public string DATA_URL { get; set; } = "";
    public TreeReadResult? snapshot { get; set; }
    public string all_trophies { get; set; } = TrophyString.Absent;
    public string gold { get; set; } = "0";
    public string silver { get; set; } = "0";
    public string bronze { get; set; } = "0";
    public Label gold_text { get; set; } = null!;
    public Label silver_text { get; set; } = null!;
    public Label bronze_text { get; set; } = null!;
    /// <summary>The main screen, for the player's nickname.</summary>
    public IMainScreenView helper { get; init; } = null!;
    public string username { get; set; } = "";

    public TreeClient tree { get; set; } = null!;

    protected override void OnOpening() => RunSequence(wait());

    IEnumerator<Wait> wait()
    {
        yield return Wait.Seconds(Delay);
        // An empty nickname would name no player's node; a player still loading gets the read once it is known.
        yield return Wait.Until(() => helper.Nickname.Length != 0);
        var nickname = helper.Nickname;
        Download_trophies(nickname);
        username = nickname;
    }

    public void Download_trophies(string username)
    {
        tree.FromAddress(DATA_URL).Child(TreePaths.Trophies(username)).Read(result =>
        {
            if (!result.IsCompleted)
                return;
            snapshot = result;
            if (!result.Exists)
                all_trophies = TrophyString.Absent;
            else if (TreeText.StripQuotes(result.RawJson) is { } text)
                all_trophies = text;
        });
    }

    protected override void OnFrame()
    {
        var pieces = all_trophies.Split('.');
        // Fewer than three counts cannot fill the three texts; they keep what they show.
        if (pieces.Length < 3)
            return;
        (gold, silver, bronze) = (pieces[0], pieces[1], pieces[2]);
        gold_text.Text = gold;
        silver_text.Text = silver;
        bronze_text.Text = bronze;
    }
}
