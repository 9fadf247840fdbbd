using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Platform;

namespace League.Game.Accounts;

/// <summary>
/// The log-out panel's confirmation: the writes issued under the account go out before its token is
/// dropped, then the sign-in scene opens. The button stays pressed-out so a second press does nothing.
/// </summary>
public sealed class LogOutSequence(Button confirm, TreeClient tree, log_in_out account, string signInScene) : Component
{
    public void Confirm()
    {
        confirm.IsUsable = false;
        RunSequence(LogOut());
    }

    private IEnumerator<Wait> LogOut()
    {
        yield return Wait.For(tree.WhenIdle());
        account.log_out();
        Game.Scenes.Load(signInScene);
    }
}
