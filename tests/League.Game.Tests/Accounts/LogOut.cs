namespace League.Game.Tests.Accounts;

/// <summary>The player's way out from the main screen: past the rating prompt if it is up, the profile card, the log-out panel.</summary>
public static class LogOut
{
    public static async Task FromMainScreen(GameSession game)
    {
        if (game.Host.IsShown(MainScreenPaths.RatingPrompt))
            game.Host.PressKey(Engine.Input.Key.Escape);
        game.Host.Click(MainScreenPaths.ProfileOpener);
        game.Host.Click(MainScreenPaths.LogOutOpener);
        game.Host.Click(MainScreenPaths.LogOutConfirm);
        await game.SettleUntil(() => game.SceneName == "SignIn");
    }
}
