using System.Globalization;
using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.MainScreen;

/// <summary>
/// Counts down to the current round's deadline (Deadlines/r of the round in Round) on the player's clock; shows
/// nothing while the round has none, and nothing once predictions are closed (the status line says so). <see cref="Read"/> reads both again after a league event.
/// </summary>
public sealed class DeadlineCountdown : Component
{
    public TreeClient tree { get; set; } = null!;
    public TimeProvider clock { get; set; } = TimeProvider.System;
    public Label text { get; set; } = null!;
    public Func<bool> predictions_open { get; set; } = null!;

    DateTimeOffset? deadline;
    ReadHandle? reading;

    protected override void OnOpening() => Read();

    public void Read()
    {
        reading?.Cancel();
        reading = tree.Reference(TreePaths.Round).Read(round =>
        {
            if (round.IsCompleted && TreeText.TryParseInt(round.RawJson, out var current))
                reading = tree.Reference(TreePaths.Deadline(current)).Read(OnDeadline);
        });
    }

    /// <summary>Counts down to <paramref name="iso"/> (a reminder names it); other text is ignored.</summary>
    public void Show(string iso)
    {
        if (DeadlineText.TryParse(iso, out var at))
            deadline = at;
    }

    void OnDeadline(TreeReadResult result)
    {
        if (!result.IsCompleted)
            return;
        // A round without a deadline shows none; a malformed one likewise, rather than a wrong time.
        deadline = DeadlineText.TryParse(TreeText.StripQuotes(result.RawJson), out var at) ? at : null;
    }

    protected override void OnFrame() =>
        text.Text = deadline is { } at && predictions_open() ? DeadlineText.For(at, clock.GetUtcNow(), clock.LocalTimeZone, CultureInfo.CurrentCulture) : "";
}
