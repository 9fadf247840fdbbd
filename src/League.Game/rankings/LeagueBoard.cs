using System.Globalization;
using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Ui;

namespace League.Game.Rankings;

/// <summary>
/// The leaderboards' third view: one of the player's private leagues at a time, its table overall or for one round,
/// from the members' own score nodes. A player in no league, a league of one and an empty round each say so in a line.
/// </summary>
public sealed class LeagueBoard : Component
{
    public const int Rows = 50;

    public LeaguesClient leagues { get; init; } = null!;
    public TreeClient tree { get; init; } = null!;
    public IMainScreenView screen { get; init; } = null!;

    public Label name_text { get; set; } = null!;
    public Label code_text { get; set; } = null!;
    public Label status_text { get; set; } = null!;
    public Button overall_button { get; set; } = null!;
    public Button round_button { get; set; } = null!;
    public Node[] row_nodes { get; set; } = [];
    public Label[] place_text { get; set; } = [];
    public Label[] names_text { get; set; } = [];
    public Label[] points_text { get; set; } = [];

    /// <summary>The league shown; null while none is read or the player is in none.</summary>
    public PrivateLeague? Selected { get; private set; }

    /// <summary>The round the by-round table shows; 0 while the overall table shows.</summary>
    public int Round { get; private set; }

    /// <summary>Told whenever <see cref="Selected"/> has been read again (or is gone).</summary>
    public event Action? Changed;

    IReadOnlyList<LeagueSummary> mine = [];
    ScoreReads? scores;

    ScoreReads Scores => scores ??= new ScoreReads(tree);

    /// <summary>Reads the player's leagues again and shows <paramref name="selectId"/>, else the one shown, else the first.</summary>
    public void Reload(string? selectId = null)
    {
        var keep = selectId ?? Selected?.Id;
        Say("Loading ...", Theme.Muted);
        leagues.Mine(answer =>
        {
            if (!answer.Succeeded)
            {
                Show(null, answer.Error);
                return;
            }
            mine = answer.Value!;
            if (mine.Count == 0)
            {
                Show(null, "You are in no league yet: create one or join one with a code.");
                return;
            }
            var index = mine.ToList().FindIndex(l => l.Id == keep);
            ReadLeague(mine[Math.Max(index, 0)].Id);
        });
    }

    /// <summary>The next (1) or previous (-1) of the player's leagues.</summary>
    public void Step(int delta)
    {
        if (mine.Count < 2)
            return;
        var index = mine.ToList().FindIndex(l => l.Id == Selected?.Id);
        ReadLeague(mine[(((index + delta) % mine.Count) + mine.Count) % mine.Count].Id);
    }

    public void ShowOverall()
    {
        Round = 0;
        ShowTable();
    }

    /// <summary>The by-round table; <paramref name="delta"/> moves between round 1 and the current round.</summary>
    public void ShowRound(int delta)
    {
        var last = Math.Max(screen.CurrentRound, 1);
        Round = Round == 0 ? last : Math.Clamp(Round + delta, 1, last);
        ShowTable();
    }

    void ReadLeague(string id) => leagues.Read(id, answer => Show(answer.Value, answer.Error));

    void Show(PrivateLeague? league, string problem)
    {
        Selected = league;
        name_text.Text = league?.Name ?? "";
        code_text.Text = league is null ? "" : "Join code: " + league.Code;
        Changed?.Invoke();
        if (league is null)
        {
            Fill([]);
            Say(problem, problem == "You are in no league yet: create one or join one with a code." ? Theme.Muted : Theme.ErrorInk);
            return;
        }
        ShowTable();
    }

    void ShowTable()
    {
        overall_button.Color = Round == 0 ? Theme.TabSelected : Theme.CardRaised;
        round_button.Color = Round == 0 ? Theme.CardRaised : Theme.TabSelected;
        round_button.Label = Round == 0 ? "By round" : "Round " + TreeText.FormatInt(Round);
        if (Selected is not { } league)
            return;
        var nicknames = league.Members.Select(m => m.Nickname).Where(n => n.Length != 0).ToList();
        var round = Round;
        var paths = nicknames.Select(nick => round == 0 ? TreePaths.PointsOf(nick) : TreePaths.WeekPointsOf(round, nick)).ToList();
        Scores.Read(paths, answers =>
        {
            // Overall, every member with a nickname has a row; a round lists those it credited.
            var table = LeagueTable.Rank(answers
                .Select((raw, i) => (Nickname: nicknames[i], Points: LeagueTable.PointsOf(raw)))
                .Where(a => round == 0 || a.Points is not null)
                .Select(a => (a.Nickname, a.Points ?? 0)));
            Fill(table);
            Say(EmptyLine(league, round, table.Count), Theme.Muted);
        });
    }

    static string EmptyLine(PrivateLeague league, int round, int shown) =>
        shown == 0 && round != 0 ? string.Create(CultureInfo.InvariantCulture, $"No member of {league.Name} has points for round {round} yet.")
        : shown == 0 ? "Nobody in this league has chosen a nickname yet."
        : league.Members.Count == 1 ? "Nobody else is in this league yet: pass on the join code."
        : "";

    void Fill(IReadOnlyList<LeagueRow> table)
    {
        var myNickname = screen.Nickname;
        for (var r = 0; r < Rows; r++)
        {
            var row = r < table.Count ? table[r] : null;
            row_nodes[r].IsShown = row is not null;
            place_text[r].Text = row?.Place ?? "";
            names_text[r].Text = row is null ? "" : row.Nickname == myNickname ? row.Nickname + " (You)" : row.Nickname;
            points_text[r].Text = row is null ? "" : TreeText.FormatInt(row.Points);
        }
    }

    void Say(string text, Color color)
    {
        status_text.Text = text;
        status_text.Color = color;
    }
}
