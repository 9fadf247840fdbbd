using League.Engine.Input;
using League.Game.Data;
using League.Game.Scenes;
using League.Server.Reminders;

namespace League.Desktop.Tour;

/// <summary>
/// The tour: a player registers, signs in, chooses a nickname and predicts the current round; the
/// administrator closes, enters results and scores it, then the next round the same way; every screen
/// met on the way is a picture. Each stop is one line: what to do, then the picture's name.
/// </summary>
internal static class TourScript
{
    public const string PlayerEmail = "ana@league.example";
    public const string PlayerPassword = "ana-plays-2026";
    public const string Nickname = "Ana";
    private const string AdminNickname = "Referee";

    // Before she has an account, so the service refuses it.
    private const string WrongPassword = "not-yet-registered";

    // Round 4 is current: the demo season credited rounds 1 to 3.
    public const string Round = "4";
    // Newer than the running game, so the update panel opens.
    private const string NewerVersion = "9.9";
    // Round 4's deadline, 45 minutes after the tour's clock: inside the hour the service reminds players in.
    public const string Deadline = "2026-05-16T19:15:00Z";
    // Round 5 is played with the same picks and results, so it earns what round 4 did: the season's best rounds tie.
    private const string NextRound = "5";
    private const string LeagueName = "Friday Five";
    private const string Results = "123.21.10.02.11.30.12.99";
    // Longer than the nickname field takes: it stops at "AnaOfTheFridayFiveLeague".
    private const string LongNickname = "AnaOfTheFridayFiveLeagueClub";
    // Ana with a Cyrillic first letter: the service refuses a name that can pass for another's.
    private const string LookAlikeNickname = "\u0410na";
    // No league has this code.
    private const string WrongJoinCode = "ZZZZ-ZZZZ";

    private const string First = "SignIn/First";
    private const string Form = "SignIn/Form";
    private const string Message = "Identity/FirstMessage/Panel/Card";
    private const string Chooser = "Main/Chooser/Card";
    private const string NicknameField = Message + "/NicknameEntry/Nickname";
    private const string Desk = "Main/Leaderboard/LeagueDesk";
    // Stonebridge United, whose round 4 match is the second.
    private const string FavouriteTeam = "Main/ThisRound/Favourite/Team3";
    private const int FavouriteMatch = 2;
    private static readonly string ScorePick = $"Main/ScorePick/Match{FavouriteMatch}";

    // Ana's picks, match by match (home, away).
    private static readonly (int Home, int Away)[] Picks = [(2, 1), (1, 1), (0, 2), (1, 0), (3, 0), (1, 2), (0, 0)];

    public static IReadOnlyList<TourStep> Steps() =>
    [
        .. Stop("signin-first-panel", Wait(First + "/Register")),
        .. Stop("signin-form", Click(First + "/SignIn"), Click(Form + "/Email"), Type(PlayerEmail),
            Click(Form + "/Password"), Type(WrongPassword)),
        Click(Form + "/SignInActions/SignInButton"), Shot("signin-pending"),
        .. Stop("signin-failed", Wait(Form + "/SignInActions/StatusError")),
        // The registration panel opens with its fields empty.
        .. Stop("signin-register", Click(Form + "/Back"), Click(First + "/Register"), Click(Form + "/Email"), Type(PlayerEmail),
            Click(Form + "/Password"), Type(PlayerPassword), Click(Form + "/ReEnterRow/ReEnter"), Type(PlayerPassword)),
        .. Stop("signin-registered", Click(Form + "/RegisterActions/RegisterButton"), Wait(Form + "/RegisterActions/StatusOk")),
        .. Stop("signin-remembered", Click(Form + "/SignInNow"), Wait(Form + "/SignInActions/SignInButton"), Gone("SignIn/Fade")),
        .. Stop("signin-done", Click(Form + "/SignInActions/SignInButton"), Wait(Form + "/SignInActions/StatusOk"), Wait(Form + "/Continue")),

        .. Stop("first-message-1", Click(Form + "/Continue"), Wait(Message + "/Page1")),
        .. Stop("first-message-2", Click(Message + "/Next/Button"), Wait(Message + "/Page2")),
        .. Stop("first-message-nickname", Click(Message + "/Next/Button"), Wait(Message + "/Page3"),
            Click(NicknameField), Type(Nickname)),
        .. Stop("nickname-limit", Type(LongNickname[Nickname.Length..])),
        .. Stop("nickname-error", [.. Erase(NicknameField), Type(LookAlikeNickname), Click(Message + "/Save/Button"),
            WaitText(Message + "/NicknameEntry/Notice", "Not saved")]),
        .. Stop("nickname-error-cleared", Click(NicknameField), Type("2"), WaitText(Message + "/NicknameEntry/Left", "characters left")),
        .. Stop("rating-prompt", [.. Erase(NicknameField), Type(Nickname), Click(Message + "/Save/Button"),
            WaitText("Main/Header/Nickname", Nickname), Gone("Main/Loading"), Wait("Main/RatePrompt")]),
        .. Stop("main-open", Click("Main/RatePrompt/Card/NotNow"), Click("Main/RoundBar/Current"), Gone("Main/RoundLoading")),

        // A deadline three quarters of an hour after the tour's fixed clock: the countdown runs, the reminder is due.
        .. Stop("main-countdown", Admin("deadline", Deadline), new FramesStep(60)),
        // The service checks for due reminders on its clock: moving it one check on sends Ana's, who has saved nothing.
        .. Stop("main-deadline-reminder", new MoveClockStep(DeadlineReminders.CheckEvery), Wait("Main/Reminder")),

        // Before her prediction is saved, her team's season offers its match of this round.
        .. Stop("this-round", Click("Main/Reminder/Close"), Click("Main/Header/ThisRound"), Wait("Main/ThisRound")),
        .. Stop("favourite-team", Click(FavouriteTeam)),
        .. Stop("team-matches", Click("Main/ThisRound/Favourite/Season"), Wait("Main/TeamMatches"), Wait($"Main/TeamMatches/Rounds/Round{Round}/Pick")),
        .. Stop("team-score-pick", Click($"Main/TeamMatches/Rounds/Round{Round}/Pick"),
            Click($"{ScorePick}/Home{Picks[FavouriteMatch - 1].Home}"), Click($"{ScorePick}/Away{Picks[FavouriteMatch - 1].Away}")),
        // Reset takes that pick off the main screen again; the main chooser picks every match below.
        Click($"{ScorePick}/Reset"), Click($"{ScorePick}/Close"), Click("Main/TeamMatches/Back"), Click("Main/ThisRound/Back"),

        .. Picking(1, Picks.Length - 1, "chooser"),
        .. Stop("main-unpicked", Click("Main/Actions/Save"), Wait("Main/Unpicked/Card")),
        Click("Main/Unpicked/Card/Back"),
        .. Picking(Picks.Length, Picks.Length),
        .. Stop("main-pick", Click("Main/Actions/Save")),
        .. Stop("main-withdraw-hint", Click("Main/Match2/Pick")),
        .. Stop("match-detail", Click("Main/Match1/More"), Wait("Main/MatchDetail/Card")),
        .. Stop("profile", Click("Main/MatchDetail/Card/Close"), Click("Main/Header/Info/Open"), Wait("Main/Profile/Card")),
        .. Stop("leaderboards", Click("Main/Profile/Card/Close"), Click("Main/Header/Leaderboards"), Gone("Main/Leaderboard/Loading")),
        .. Stop("league-desk", Click("Main/Leaderboard/LeagueTab/Button"), Click("Main/Leaderboard/LeagueView/Manage"),
            Click(Desk + "/NewName"), Type(LeagueName), Click(Desk + "/Create"), WaitText(Desk + "/Status", "League created")),
        .. Stop("league-desk-wrong-code", Click(Desk + "/Code"), Type(WrongJoinCode), Click(Desk + "/Join"),
            WaitText(Desk + "/Status", "No league has that join code.")),
        .. Stop("league-table", Click(Desk + "/Back"), WaitText("Main/Leaderboard/LeagueView/Name", LeagueName)),
        .. Stop("push-notice", Click("Main/Leaderboard/Back"), Admin("push", "Round 4 closes tonight at 20:00.")
            , Wait("Main/PushNotice")),

        .. Stop("main-closed", [Click("Main/PushNotice/Close"), Admin("close"), .. Reread()]),
        .. Stop("main-results", [Admin("results", Round, Results), .. Reread()]),
        .. Stop("main-scored", [Admin("score", Round), .. Reread()]),
        .. Stop("profile-season", Click("Main/Header/Info/Open"), Wait("Main/Profile/Card")),
        Click("Main/Profile/Card/Close"),
        .. Stop("leaderboard-total", Click("Main/Header/Leaderboards"), Gone("Main/Leaderboard/Loading")),
        .. Stop("leaderboard-round", Click("Main/Leaderboard/RoundTab/Button"), Gone("Main/Leaderboard/Loading"),
            Click("Main/Leaderboard/RoundView/Next"), Gone("Main/Leaderboard/Loading")),

        // The next round played and scored like round 4: her season's chart has two best rounds.
        .. Settled([Click("Main/Leaderboard/Back"), Admin("round", NextRound), Admin("open"), .. Reread(), .. Picking(1, Picks.Length),
            Click("Main/Actions/Save")]),
        .. Stop("season-chart", [Admin("close"), Admin("results", NextRound, Results), Admin("score", NextRound), .. Reread(),
            Click("Main/Header/Info/Open"), Wait("Main/Profile/Card")]),
        Click("Main/Profile/Card/Close"),

        .. Stop("log-out", Click("Main/Header/Info/Open"), Click("Main/Profile/Card/LogOut"), Wait("Identity/LogOut/Card")),
        .. Stop("main-guest", Click("Identity/LogOut/Card/Confirm"), Click(First + "/Guest"), Wait("Main/Header"), Gone("Main/Loading")),
        .. Stop("profile-guest", Click("Main/Header/Info/Open"), Wait("Main/Profile/Card")),
        Click("Main/Profile/Card/Close"),
        .. Stop("signin-admin", [new SceneStep(SceneTable.SignIn), Click(First + "/SignIn"), .. Erase(Form + "/Email"), Type(TourLeague.AdminEmail),
            .. Erase(Form + "/Password"), Type(TourLeague.AdminPassword), Click(Form + "/SignInActions/SignInButton"),
            Wait(Form + "/SignInActions/StatusOk")]),
        .. Stop("admin-first-message", Click(Form + "/Continue"), Wait(Message + "/Page1")),
        .. Stop("admin-nickname", Click(Message + "/Next/Button"), Click(Message + "/Next/Button"), Wait(Message + "/Page3"),
            Click(NicknameField), Type(AdminNickname), Click(Message + "/Save/Button"),
            WaitText("Main/Header/Nickname", AdminNickname), Gone("Main/Loading"), Click("Main/Header/Info/Open"), Wait("Main/Profile/Card/Scoring")),
        .. Stop("scoring", Click("Main/Profile/Card/Scoring"), Click("Scoring/RoundField"), Type(Round), Click("Scoring/SaveRound"),
            Click("Scoring/DownloadPredictions"), Click("Scoring/DownloadResults"), Click("Scoring/DownloadMatches"),
            Click("Scoring/Calculate"), Click("Scoring/Start")),
        .. Stop("update", Admin("app-version", NewerVersion), Click("Scoring/Header/Back"), Wait("Main/Update"), Gone("Main/Loading")),
        // Back to the running version, and the game opened afresh as after an update.
        Admin("app-version", AppVersionText.Running), new SceneStep(SceneTable.MainScene),
        .. Settled(Wait("Main/Header"), Gone("Main/Loading")),
        // With the service gone a request is always being retried: these pictures wait for the screen alone.
        new StopServiceStep(), Click("Main/RoundBar/Next"), Wait("Main/NoInternet"), new FramesStep(30), Shot("no-internet"),
        // The kept session cannot be renewed: the form says why.
        new SceneStep(SceneTable.SignIn), Wait("SignIn/Resume"), new FramesStep(30), Shot("signin-unreachable"),
        // A guest while the service is gone: nothing read yet, nothing of the account before.
        Click(Form + "/Back"), Click(First + "/Guest"), Wait("Main/NoInternet"), Gone("Main/Loading"), new FramesStep(30), Shot("guest-service-down"),
        Click("Main/Header/Info/Open"), Wait("Main/Profile/Card"), new FramesStep(30), Shot("guest-service-down-profile"),

        new SceneStep(SceneTable.Gallery), new FramesStep(30), Shot("gallery"),

    ];

    /// <summary>
    /// The game opened afresh on the current round, to show what the admin changed as a player coming back sees it.
    /// </summary>
    internal static TourStep[] Reread() =>
        [new SceneStep(SceneTable.MainScene), Wait("Main/Header"), Gone("Main/Loading"), Settle(), Click("Main/RoundBar/Current"), Gone("Main/RoundLoading")];

    /// <summary>The chooser for the matches from first to last; with a picture's name, a picture of the first match's open.</summary>
    private static IEnumerable<TourStep> Picking(int first, int last, string? picture = null)
    {
        for (var m = first; m <= last; m++)
        {
            yield return Click($"Main/Match{m}/Pick");
            yield return Click($"{Chooser}/Home{Picks[m - 1].Home}");
            yield return Click($"{Chooser}/Away{Picks[m - 1].Away}");
            if (m == first && picture is not null)
            {
                yield return Settle();
                yield return Shot(picture);
            }
            yield return Click($"{Chooser}/Done");
        }
    }

    /// <summary>Does the steps, waits until the answers and motions have landed, and takes the picture.</summary>
    internal static IEnumerable<TourStep> Stop(string picture, params TourStep[] steps) => [.. Settled(steps), Shot(picture)];

    internal static IEnumerable<TourStep> Settled(params TourStep[] steps) => [.. steps, Settle()];

    /// <summary>Empties a field from its end, wherever the click put the caret.</summary>
    private static IEnumerable<TourStep> Erase(string field, int characters = 40) =>
        [Click(field), new KeyStep(Key.End), .. Enumerable.Repeat<TourStep>(new KeyStep(Key.Backspace), characters)];

    internal static ClickStep Click(string path) => new(path);
    internal static TypeStep Type(string text) => new(text);
    internal static WaitStep Wait(string path) => new(path);
    internal static WaitGoneStep Gone(string path) => new(path);
    internal static WaitTextStep WaitText(string path, string words) => new(path, words);
    private static AdminStep Admin(params string[] arguments) => new(arguments);
    internal static ShotStep Shot(string name) => new(name);

    // Half a second of quiet: the answers are in and the panels' fades and slides have finished.
    internal static SettleStep Settle() => new(30);
}
