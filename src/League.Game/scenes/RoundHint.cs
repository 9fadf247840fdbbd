using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;

namespace League.Game.Scenes;

/// <summary>One line under the round that says what the player can do with it, or that the prediction is in.</summary>
internal sealed class RoundHint(Text hint, player_prefernce_contoller screen) : Component
{
    protected override void Update()
    {
        hint.gameObject.SetActive(!screen.nickname_entry_wanted);
        hint.text = PredictionString.TryParse(screen.player_Results, out _) ? "Your prediction for this round is saved"
            : screen.email_USER.Length == 0 ? "Sign in to save a prediction"
            : screen.save_button.interactable ? "Tap a score to choose it, then save before the matches start"
            : "";
    }
}
