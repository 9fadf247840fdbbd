using League.Engine;
using League.Game.Platform;

namespace League.Game.Navigation;

/// <summary>
/// Shows <see cref="target"/> once the service has said whether the signed-in account is the league's admin:
/// to the admin alone, or (with <see cref="forAdmin"/> false, for a notice that covers an admin's screen) to
/// everyone else. Until the answer is in, the admin's things stay hidden and the notice stays up.
/// </summary>
public sealed class AdminOnly : Component
{
    public Node target { get; set; } = null!;
    public AccountsClient accounts { get; set; } = null!;
    public bool forAdmin { get; set; } = true;

    /// <summary>Ends once the service's answer is queued for the next frame; tests await it.</summary>
    public Task answered { get; set; } = Task.CompletedTask;

    protected override void OnOpening()
    {
        target.IsShown = !forAdmin;
        answered = accounts.CheckAdmin(admin => target.IsShown = admin == forAdmin);
    }
}
