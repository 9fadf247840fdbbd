using League.Engine;
using League.Engine.Widgets;

namespace League.Game.MainScreen;

/// <summary>The profile card's personal details: whether the stored address lets this player's predictions be saved.</summary>
public sealed class PersonalDetailsLine(personal_detail details, Label line) : Component
{
    public const string SignedIn = "Signed in: your predictions are saved";
    public const string Guest = "Guest: sign in to save your predictions";

    protected override void OnFrame() => line.Text = details.add.Length == 0 ? Guest : SignedIn;
}
