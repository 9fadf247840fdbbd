using League.Game.Data;
using League.Game.Platform;

namespace League.Desktop.Tour;

/// <summary>The demo season a chapter's league starts from: how many players, how many rounds already credited.</summary>
internal sealed record TourSeason(int Players, int ScoredRounds);

/// <summary>
/// One part of the tour: its own freshly seeded league on its own service, then its steps. A chapter's
/// pictures go into the same folder as every other chapter's.
/// </summary>
/// <param name="Name">what <c>--tour-chapter</c> calls it</param>
/// <param name="Season">the league's own season; null for a chapter that plays on a shared service named by <c>--server</c></param>
internal sealed record TourChapter(string Name, TourSeason? Season, Func<IReadOnlyList<TourStep>> Steps)
{
    /// <summary>What the league needs beyond the demo season before the game starts (accounts, private leagues).</summary>
    public Func<TourLeague, Task>? Prepare { get; init; }

    /// <summary>
    /// The window opens at the size the game picks for the display, not at the layout's size: such a chapter needs a
    /// display of its own and runs only when it is named.
    /// </summary>
    public bool FitsDisplay { get; init; }

    /// <summary>Plays on a service started and seeded outside the game, as one of several games sharing it.</summary>
    public bool OnSharedService => Season is null;

    /// <summary>Needs a display or a service of its own: runs only when named.</summary>
    public bool RunsOnlyWhenNamed => FitsDisplay || OnSharedService;

    /// <summary>This player has seen the rating prompt before, so reopening the main screen never brings it up.</summary>
    public bool RatingAsked { get; init; }

    /// <summary>Settings the game keeps between runs, as a player who has played before on this machine has them.</summary>
    public void ApplyTo(SettingsStore settings)
    {
        if (RatingAsked)
            settings.SetInt(PrefKeys.RateTimes, 2);
    }
}
