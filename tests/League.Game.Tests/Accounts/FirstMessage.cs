namespace League.Game.Tests.Accounts;

/// <summary>The first-time message on the main scene, by its object paths.</summary>
public static class FirstMessage
{
    public const string Panel = "Identity/FirstMessage/Panel";
    public const string Card = Panel + "/Card";

    /// <summary>Reads the two pages, saves a nickname on the third and waits for the reopened main scene.</summary>
    public static async Task ChooseNickname(GameSession game, string nickname)
    {
        var host = game.Host;
        await game.SettleUntil(() => host.IsShown(Card + "/Page1"));
        host.Click(Card + "/Next/Button");
        host.Click(Card + "/Next/Button");
        await game.SettleUntil(() => host.IsShown(Card + "/Page3"));
        game.Type(Card + "/NicknameEntry/Nickname", nickname);
        host.Click(Card + "/Save/Button");
        await game.SettleUntil(() => host.Exists(Panel) && !host.IsShown("Main/Loading") && !host.IsShown(Panel)
            && host.TextOf("Main/Header/Nickname") == nickname);
    }
}
