namespace League.Game.Tests.Accounts;

/// <summary>Where the main scene shows the player's identity and where its log-out panel opens from.</summary>
public static class MainScreenPaths
{
    public const string Email = "Main/Header/Email";
    public const string ProfileOpener = "Main/Header/Info/Open";
    public const string LogOutOpener = "Main/Profile/Card/LogOut";
    public const string RatingPrompt = "Main/RatePrompt";
    public const string LogOutConfirm = "Identity/LogOut/Card/Confirm";
}
