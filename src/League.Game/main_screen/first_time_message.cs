using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.MainScreen;

/// <summary>Walks a new arrival through a short message and, without a nickname, to the nickname input.</summary>
public sealed class first_time_message : Component
{
    public Node panel { get; set; } = null!;
    public Node ms1 { get; set; } = null!;
    public Node ms2 { get; set; } = null!;
    public Node ms3 { get; set; } = null!;
    public Node ms4 { get; set; } = null!;

    /// <summary>The page for a nickname not known yet or refused to us: it says why and leads on.</summary>
    public Node ms_later { get; set; } = null!;
    public Label later_text { get; set; } = null!;
    public Node next_game { get; set; } = null!;
    public Node save_game { get; set; } = null!;
    public Node no_save_game { get; set; } = null!;
    public Node username_input { get; set; } = null!;
    public Button next { get; set; } = null!;
    public Button save { get; set; } = null!;
    public Button no_save { get; set; } = null!;
    /// <summary>The main screen, for the player's identity.</summary>
    public IMainScreenView helper { get; init; } = null!;
    public int l { get; set; }

    public SettingsStore settings { get; set; } = null!;

    private const int LastStep = 2;

    // The step whose page is on screen: a second "next" before the page changed is the same press.
    private int shown = -1;
    private bool finished;

    protected override void OnOpening()
    {
        var show = settings.GetInt(PrefKeys.FirstMessageShow);
        panel.IsShown = show == 0 || show == 2;
        next.Clicked += TaskOnClick;
        no_save.Clicked += TaskOnClick2;
    }

    public void TaskOnClick()
    {
        if (shown == l)
            l += 1;
    }

    public void TaskOnClick2()
    {
        l += 1;
        panel.IsShown = false;
    }

    protected override void OnFrame()
    {
        if (l > LastStep)
        {
            // Past the last page, however it got there, the message is over.
            if (!finished)
                settings.SetInt(PrefKeys.FirstMessageShow, 1);
            finished = true;
            panel.IsShown = false;
            return;
        }
        if (l == LastStep)
        {
            var page = LastPage();
            if (page == ms_later)
                later_text.Text = LaterText(helper.NicknameReadProblem);
            var withInput = page == ms3;
            ShowPage(page, nextShown: false, saveShown: withInput, noSaveShown: !withInput, inputShown: withInput);
        }
        else
        {
            ShowPage(l == 0 ? ms1 : ms2, nextShown: true, saveShown: false, noSaveShown: false, inputShown: false);
        }
        shown = l;
    }

    /// <summary>
    /// The nickname page for a player without one, the closing page otherwise, and while the nickname is not
    /// known (or its read was refused) a page that says so and leads on. A guest cannot claim a nickname, so a
    /// guest gets the closing page.
    /// </summary>
    private Node LastPage()
    {
        if (!helper.IsSignedIn)
            return ms4;
        if (helper.WantsNickname)
            return ms3;
        return helper.Nickname.Length != 0 ? ms4 : ms_later;
    }

    private static string LaterText(string problem) => problem.Length == 0
        ? "The league service has not answered yet. This page moves on when it does; you can also choose your nickname later."
        : "We could not read your account: " + problem.TrimEnd('.') + ". Log out and sign in again to choose your nickname.";

    private void ShowPage(Node page, bool nextShown, bool saveShown, bool noSaveShown, bool inputShown)
    {
        ms1.IsShown = page == ms1;
        ms2.IsShown = page == ms2;
        ms3.IsShown = page == ms3;
        ms4.IsShown = page == ms4;
        ms_later.IsShown = page == ms_later;
        next_game.IsShown = nextShown;
        save_game.IsShown = saveShown;
        no_save_game.IsShown = noSaveShown;
        username_input.IsShown = inputShown;
    }
}
