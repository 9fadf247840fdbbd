using Microsoft.Extensions.Time.Testing;

namespace League.Desktop.Tour;

/// <summary>
/// The service's clock in the tour: starts at the game's moment and moves only when a step moves it. The service's
/// timers (the deadline reminder's check) fire as a move passes their time and never on their own, so what they
/// send lands at the same step on every run.
/// </summary>
internal sealed class ServiceClock() : FakeTimeProvider(FrozenClock.Moment);
