using League.Engine;
using League.Engine.Widgets;

namespace League.Game.MainScreen;

/// <summary>One line under the round that says what the player can do with it, or that the prediction is in.</summary>
public sealed class RoundHint(Label hint, IMainScreenView screen) : Component
{
    protected override void OnFrame()
    {
        hint.Node.IsShown = !screen.WantsNickname;
        hint.Text = screen.Notice.Length != 0 ? screen.Notice
            : screen.IsPredictionSaved ? "Your prediction for this round is saved"
            : !screen.IsSignedIn ? "Sign in to save a prediction"
            : screen.IsSavingOffered ? "Tap a score to choose it, then save before the matches start"
            : "";
    }
}
