using League.Engine;
using League.Game.Platform;

namespace League.Game.Services;

/// <summary>
/// Reloads a view shortly after a league event names something it shows. Events arriving within
/// <see cref="QuietSeconds"/> of the first give one reload, so a scoring run's burst reads the view once.
/// Runs while its node is shown: a view opened later reads afresh on its own.
/// </summary>
public sealed class LiveReload : Component
{
    /// <summary>Seconds of game time from the first event of a burst to the reload.</summary>
    public const double QuietSeconds = 0.3;

    /// <summary>What the main screen shows of the league: its round and matches, results, the total and the breakdown.</summary>
    public static readonly IReadOnlySet<string> MainScreenKinds = new HashSet<string>(StringComparer.Ordinal)
    {
        "round", "predictions", "matches", "deadline", "results", "scores",
    };

    /// <summary>What the leaderboard shows.</summary>
    public static readonly IReadOnlySet<string> ScoreKinds = new HashSet<string>(StringComparer.Ordinal) { "scores", "results", "round" };

    public IPushMessaging? messaging { get; set; }
    public required IReadOnlySet<string> kinds { get; set; }
    public Action reload { get; set; } = () => { };

    double? due;

    protected override void OnOpening()
    {
        if (messaging is not null)
            messaging.LeagueChanged += OnLeagueChanged;
    }

    public void OnLeagueChanged(object? sender, LeagueChangedEventArgs e)
    {
        if (Ended)
        {
            if (messaging is not null)
                messaging.LeagueChanged -= OnLeagueChanged;
            return;
        }
        if (e.Change.Changed.Any(kinds.Contains))
            due ??= Game.Clock.ElapsedSeconds + QuietSeconds;
    }

    protected override void OnFrame()
    {
        if (due is not { } at || Game.Clock.ElapsedSeconds < at)
            return;
        due = null;
        reload();
    }
}
