using System.Globalization;
using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Ui;

namespace League.Game.Preview;

/// <summary>One line of the team match list: the round, the opponent, the result, and the way to pick the score of this round's match.</summary>
public sealed record TeamMatchRow(Node Row, Label Round, Label Opponent, Label Result, Button Pick);

/// <summary>
/// The favourite team's season on the team match list: asks for it each time the list opens, and writes the
/// rows only when the season or the current round changes, never on every frame.
/// </summary>
public sealed class TeamMatchList : Component
{
    public matches_of_a_team season { get; set; } = null!;

    /// <summary>The round-wide values; its current round tells a result still to come from one that is late.</summary>
    public Round round { get; set; } = null!;

    public SettingsStore settings { get; set; } = null!;
    public Label title { get; set; } = null!;
    public Label status { get; set; } = null!;
    public IReadOnlyList<TeamMatchRow> rows { get; set; } = [];

    /// <summary>Whether the main screen takes a score for the current round now.</summary>
    public Func<bool> picking { get; set; } = () => false;

    /// <summary>Opens the chooser for a round's match.</summary>
    public Action<TeamRound> pick { get; set; } = _ => { };

    private bool wanted = true;
    private (int Version, int Round) shown = (-1, -1);
    private int offeredRow = -1;

    /// <summary>The list is opening: read the season again, results may have come in since.</summary>
    public void Refresh() => wanted = true;

    protected override void OnOpening()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var index = i;
            rows[i].Pick.Clicked += () => pick(season.season[index]);
        }
    }

    protected override void OnFrame()
    {
        Redraw();
        OfferPick();
    }

    void Redraw()
    {
        if (wanted)
        {
            wanted = false;
            var favourite = settings.GetInt(PrefKeys.FavoriteTeam);
            if (favourite is >= 1 and <= choose_team.TeamButtons)
                season.load(Teams.All[favourite - 1].Number);
            else
                ShowNoTeam();
        }
        if (season.team < 0 || (season.version, round.ROUND) == shown)
            return;
        shown = (season.version, round.ROUND);
        title.Text = TeamName(season.team) + ": the season";
        status.Text = season.state switch
        {
            SeasonRead.Read => Summary(season.season),
            SeasonRead.Refused => "The season could not be read: " + season.problem,
            _ => "Loading the season's matches and results…",
        };
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].Row.IsShown = season.state == SeasonRead.Read;
            if (season.state == SeasonRead.Read)
                Fill(rows[i], season.season[i]);
        }
    }

    /// <summary>
    /// The current round's row offers the score chooser while the main screen would take the pick; checked every
    /// frame, as a save or a closing round ends it, and only that row is touched.
    /// </summary>
    void OfferPick()
    {
        var index = round.ROUND - 1;
        var offered = season.state == SeasonRead.Read && index >= 0 && index < season.season.Count
            && season.season[index] is { Kind: TeamRoundKind.NoResult, Match: > 0 } && picking();
        var row = offered ? index : -1;
        if (row == offeredRow)
            return;
        if (offeredRow >= 0 && offeredRow < rows.Count)
            Offer(rows[offeredRow], false);
        if (row >= 0 && row < rows.Count)
            Offer(rows[row], true);
        offeredRow = row;
    }

    static void Offer(TeamMatchRow row, bool offered)
    {
        row.Pick.Node.IsShown = offered;
        row.Result.Node.IsShown = !offered;
    }

    void ShowNoTeam()
    {
        season.forget();
        shown = (-1, -1);
        title.Text = "Your team's season";
        status.Text = "Pick the club you follow on the This round panel first.";
        foreach (var row in rows)
            row.Row.IsShown = false;
    }

    void Fill(TeamMatchRow row, TeamRound line)
    {
        row.Round.Text = "R" + line.Round.ToString(CultureInfo.InvariantCulture);
        row.Opponent.Text = line.Kind switch
        {
            TeamRoundKind.NoMatches => "No matches set for this round yet",
            TeamRoundKind.NotPlaying => "No match this round",
            _ => (line.AtHome ? "Home to " : "Away at ") + TeamName(line.Opponent),
        };
        row.Result.Text = line.Kind switch
        {
            TeamRoundKind.Won => line.Score + "  Won",
            TeamRoundKind.Drawn => line.Score + "  Drawn",
            TeamRoundKind.Lost => line.Score + "  Lost",
            TeamRoundKind.NotScored => "Not played",
            TeamRoundKind.NoResult => Pending(line.Round),
            _ => "",
        };
        row.Result.Color = line.Kind switch
        {
            TeamRoundKind.Won => Theme.SuccessInk,
            TeamRoundKind.Lost => Theme.ErrorInk,
            _ => Theme.Muted,
        };
    }

    string Pending(int of)
    {
        if (round.ROUND < 1)
            return "No result yet";
        return of < round.ROUND ? "Result not in yet" : of == round.ROUND ? "This round" : "To come";
    }

    static string Summary(IReadOnlyList<TeamRound> lines)
    {
        int Count(TeamRoundKind kind) => lines.Count(l => l.Kind == kind);
        var (won, drawn, lost) = (Count(TeamRoundKind.Won), Count(TeamRoundKind.Drawn), Count(TeamRoundKind.Lost));
        return won + drawn + lost == 0
            ? "No results yet this season."
            : string.Create(CultureInfo.InvariantCulture, $"Played {won + drawn + lost}: {won} won, {drawn} drawn, {lost} lost");
    }

    /// <summary>A club's name; a number outside the team table (a slip in the matches string) still shows.</summary>
    static string TeamName(int number) =>
        number >= 0 && number < Teams.All.Count ? Teams.All[number].Name : "Team " + number.ToString(CultureInfo.InvariantCulture);
}
