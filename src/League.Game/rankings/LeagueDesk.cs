/*
 * Turns button presses into requests to the leagues client and shows each answer as a status line.
 * A successful answer also reloads the board, which reads the league again and raises its Changed
 * event; that event brings control back here to redraw the league section. The league acted on is
 * the board's Selected, so no copy of it is kept here. Member rows share their index with the
 * league's member list, both when drawn and when one is removed.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Platform;
using League.Game.Ui;

namespace League.Game.Rankings;

/// <summary>
/// Where a player makes, joins and leaves private leagues, and the creator renames theirs or removes a member. Every
/// outcome is one line on screen: what was done, or the service's own refusal.
/// </summary>
public sealed class LeagueDesk : Component
{
    public LeaguesClient leagues { get; init; } = null!;
    public LeagueBoard board { get; init; } = null!;

    /// <summary>The signed-in player's key: only the creator may rename or remove, and nobody removes themselves.</summary>
    public Func<string> me { get; init; } = null!;

    public TextBox name_field { get; set; } = null!;
    public TextBox code_field { get; set; } = null!;
    public TextBox rename_field { get; set; } = null!;
    public Label status_text { get; set; } = null!;
    public Label league_text { get; set; } = null!;
    public Node league_section { get; set; } = null!;
    public Node creator_tools { get; set; } = null!;
    public Node[] member_rows { get; set; } = [];
    public Label[] member_names { get; set; } = [];
    public Node[] remove_buttons { get; set; } = [];

    protected override void OnOpening()
    {
        // Changed reports only later reads, so the direct call after subscribing draws whatever
        // the board already holds.
        board.Changed += ShowLeague;
        ShowLeague();
    }

    public void Create() => leagues.Create(name_field.Text.Trim(), answer => Done(answer, league =>
    {
        // Runs only on success, through Done, so a refused name stays in the box to be corrected.
        name_field.Text = "";
        return "League created. Pass on its join code: " + league.Code;
    }));

    public void Join() => leagues.Join(code_field.Text, answer => Done(answer, league =>
    {
        code_field.Text = "";
        return "You joined " + league.Name + ".";
    }));

    public void Rename()
    {
        if (board.Selected is not { } league)
            return;
        leagues.Rename(league.Id, rename_field.Text.Trim(), answer => Done(answer, renamed =>
        {
            rename_field.Text = "";
            return "The league is now called " + renamed.Name + ".";
        }));
    }

    public void Leave()
    {
        if (board.Selected is not { } league)
            return;
        // Leaving has no league to show afterwards, so it handles its answer itself instead of
        // going through Done.
        leagues.Leave(league.Id, answer =>
        {
            if (!answer.Succeeded)
            {
                Say(answer.Error, Theme.ErrorInk);
                return;
            }
            Say("You left " + league.Name + ".", Theme.SuccessInk);
            // The board still has the left league as Selected here, and a null id would make
            // Reload look for it. An id matching none of the player's leagues makes it show the
            // first one.
            board.Reload(selectId: "");
        });
    }

    /// <summary>The creator removes the member on row <paramref name="row"/>; the league gets a new code.</summary>
    public void Remove(int row)
    {
        if (board.Selected is not { } league || row >= league.Members.Count)
            return;
        // Taken before the request, so the message names this member even if the board changes
        // meanwhile.
        var member = league.Members[row];
        leagues.RemoveMember(league.Id, member.UserKey, answer => Done(answer, changed =>
            Name(member) + " is out of the league. Its new join code: " + changed.Code));
    }

    void Done(LeagueAnswer<PrivateLeague> answer, Func<PrivateLeague, string> saying)
    {
        if (!answer.Succeeded)
        {
            Say(answer.Error, Theme.ErrorInk);
            return;
        }
        Say(saying(answer.Value!), Theme.SuccessInk);
        // Passing the id brings up a league just created or joined; without it the board would
        // keep the one shown before.
        board.Reload(answer.Value!.Id);
    }

    void ShowLeague()
    {
        var league = board.Selected;
        league_section.IsShown = league is not null;
        var creator = league is not null && league.IsCreator(me());
        creator_tools.IsShown = creator;
        league_text.Text = league is null ? "" : league.Name + "   " + league.Code;
        for (var r = 0; r < member_rows.Length; r++)
        {
            var member = league is not null && r < league.Members.Count ? league.Members[r] : null;
            member_rows[r].IsShown = member is not null;
            member_names[r].Text = member is null ? "" : Name(member);
            // With three members, rows 0 to 2 are shown, and for the creator each has a remove
            // button except the creator's own.
            remove_buttons[r].IsShown = creator && member is not null && member.UserKey != league!.Creator;
        }
    }

    static string Name(LeagueMember member) => member.Nickname.Length != 0 ? member.Nickname : "(no nickname yet)";

    void Say(string text, Color color)
    {
        status_text.Text = text;
        status_text.Color = color;
    }
}
