using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;

namespace League.Game.Scenes;

/// <summary>One line under the round that says what the player can do with it, or that the prediction is in.</summary>
internal sealed class RoundHint(Label hint, player_prefernce_contoller screen) : Component
{
    protected override void OnFrame()
    {
        hint.Node.IsShown = !screen.nickname_entry_wanted;
        hint.Text = PredictionString.TryParse(screen.player_Results, out _) ? "Your prediction for this round is saved"
            : screen.email_USER.Length == 0 ? "Sign in to save a prediction"
            : screen.save_button.IsUsable ? "Tap a score to choose it, then save before the matches start"
            : "";
    }
}
