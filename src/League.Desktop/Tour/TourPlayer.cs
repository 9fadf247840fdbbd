using System.Globalization;
using static League.Desktop.Tour.TourScript;

namespace League.Desktop.Tour;

/// <summary>What a chapter's player does before its own stops: signs up or in, reads the first message, predicts.</summary>
internal static class TourPlayer
{
    private const string First = "SignIn/First";
    private const string Form = "SignIn/Form";
    private const string Message = "Identity/FirstMessage/Panel/Card";
    private const string Chooser = "Main/Chooser/Card";

    /// <summary>
    /// The address whose account owns the demo season's Nth player, nickname and record: an account's key comes
    /// from its address, and the demo names its players demo_playerN.
    /// </summary>
    public static string DemoEmail(int player) => $"demo.player{player.ToString(CultureInfo.InvariantCulture)}@league.example";

    /// <summary>A new account from the first panel, then its nickname on the first message; ends on the current round.</summary>
    public static IEnumerable<TourStep> SignUp(string email, string password, string nickname) =>
    [
        Click(First + "/Register"), Click(Form + "/Email"), Type(email), Click(Form + "/Password"), Type(password),
        Click(Form + "/ReEnterRow/ReEnter"), Type(password), Click(Form + "/RegisterActions/RegisterButton"),
        Wait(Form + "/RegisterActions/StatusOk"), Click(Form + "/SignInNow"), Click(Form + "/SignInActions/SignInButton"),
        Wait(Form + "/SignInActions/StatusOk"), Click(Form + "/Continue"), Wait(Message + "/Page1"),
        Click(Message + "/Next/Button"), Click(Message + "/Next/Button"), Wait(Message + "/Page3"),
        Click(Message + "/NicknameEntry/Nickname"), Type(nickname), Click(Message + "/Save/Button"),
        .. OnCurrentRound(nickname),
    ];

    /// <summary>An account that already has a nickname signs in from the first panel; ends on the current round.</summary>
    public static IEnumerable<TourStep> SignIn(string email, string password, string nickname) =>
    [
        Click(First + "/SignIn"), Click(Form + "/Email"), Type(email), Click(Form + "/Password"), Type(password),
        Click(Form + "/SignInActions/SignInButton"), Wait(Form + "/SignInActions/StatusOk"), Click(Form + "/Continue"),
        Wait(Message + "/Page1"), Click(Message + "/Next/Button"), Click(Message + "/Next/Button"), Wait(Message + "/Page4"),
        Click(Message + "/Close/Button"),
        .. OnCurrentRound(nickname),
    ];

    /// <summary>Scores for the round's seven matches, match by match (home, away), then saved.</summary>
    public static IEnumerable<TourStep> Predict(IReadOnlyList<(int Home, int Away)> picks)
    {
        for (var m = 1; m <= picks.Count; m++)
        {
            yield return Click($"Main/Match{m}/Pick");
            yield return Click($"{Chooser}/Home{picks[m - 1].Home}");
            yield return Click($"{Chooser}/Away{picks[m - 1].Away}");
            yield return Click($"{Chooser}/Done");
        }
        yield return Click("Main/Actions/Save");
    }

    private static IEnumerable<TourStep> OnCurrentRound(string nickname) =>
        [WaitText("Main/Header/Nickname", nickname), Gone("Main/Loading"), Click("Main/RoundBar/Current"), Gone("Main/RoundLoading")];
}
