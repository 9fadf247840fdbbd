using League.Engine;
using League.Engine.Timing;
using League.Game.Data;

namespace League.Game.MainScreen;

// Re-reading what the league changes while the screen is open: the current round, the deadline flag, the
// player's total and the viewed round's strings, through the same reads and handler as the opening.
public sealed partial class player_prefernce_contoller
{
    /// <summary>Seconds of game time between two re-reads while the screen is open.</summary>
    public const double RereadSeconds = 30;

    bool was_online = true;

    /// <summary>"Current" was pressed: the answer of its "/Round" read moves the view on when the round has changed.</summary>
    bool following_current;

    /// <summary>
    /// Reads again what the administrator changes. Only values that differ are shown again, so picks being
    /// chosen are never reset by a re-read that finds no prediction, as before.
    /// </summary>
    public void reread()
    {
        load_data(TreePaths.Round);
        load_data(TreePaths.PlayerPoints(USER));
        load_data(TreePaths.Match_Time);
        read_round(MatchesPath);
        read_round(PredictionPath);
        read_round(ResultsPath);
        read_credited();
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (focused && Ok_points)
            reread();
    }

    IEnumerator<Wait> reread_every()
    {
        while (true)
        {
            yield return Wait.Seconds(RereadSeconds);
            reread();
        }
    }

    /// <summary>The service answers again after a loss: what changed meanwhile is read.</summary>
    void reread_when_back(bool online)
    {
        if (online && !was_online && Ok_points)
            reread();
        was_online = online;
    }

    /// <summary>The "Current" button: to the current round as known, then to the one the service names.</summary>
    public void move_to_match()
    {
        right_left_arrow(Round_last - Round);
        following_current = true;
        load_data(TreePaths.Round);
        load_data(TreePaths.PlayerPoints(USER));
    }

    void follow_current_round()
    {
        if (!following_current)
            return;
        following_current = false;
        if (Round_last >= 1 && Round != Round_last)
            right_left_arrow(Round_last - Round);
    }
}
