using League.Engine.Widgets;
using League.Game.Data;
using League.Protocol;

namespace League.Game.MainScreen;

// Whether the viewed round's points are in the header's total yet: between the results and the scoring run the
// breakdown already shows a total the header cannot, and the screen says so.
public sealed partial class player_prefernce_contoller
{
    /// <summary>"Not in your total yet", beside the round's total (set on the screen).</summary>
    public Label points_pending { get; set; } = null!;

    /// <summary>The viewed round's points are credited; null until the answer for this round has come.</summary>
    bool? round_credited;

    /// <summary>The scoring run writes the round's points under the nickname; that node tells whether the total has them.</summary>
    TreePath CreditedPath => TreePaths.WeekPointsOf(Round, nickname_USER);

    void read_credited()
    {
        if (nickname_USER.Length != 0)
            read_round(CreditedPath);
    }

    void on_credited_answer(TreePath add, string? raw)
    {
        if (nickname_USER.Length != 0 && add == CreditedPath)
            round_credited = raw is not null;
    }

    void show_pending() => points_pending.Node.IsShown = points_text[7].Text.Length != 0 && round_credited == false;
}
