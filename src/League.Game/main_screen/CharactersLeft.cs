using System.Globalization;
using League.Engine;
using League.Engine.Widgets;

namespace League.Game.MainScreen;

/// <summary>
/// Says under a limited field how many characters it still takes, so a long name is never cut without a word;
/// the line gives way while <paramref name="hidden"/> holds (an error line in its place).
/// </summary>
public sealed class CharactersLeft(TextBox field, Label line, Func<bool> hidden) : Component
{
    protected override void OnFrame()
    {
        line.Node.IsShown = !hidden();
        line.Text = Sentence(field.MaxLength - field.Text.Length);
    }

    public static string Sentence(int left) => left switch
    {
        <= 0 => "No characters left",
        1 => "1 character left",
        _ => left.ToString(CultureInfo.InvariantCulture) + " characters left",
    };
}
