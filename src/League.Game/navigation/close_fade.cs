using League.Engine;
using League.Engine.Timing;

namespace League.Game.Navigation;

/// <summary>Shows the cover panel when the screen opens and hides it shortly after.</summary>
public sealed class close_fade : Component
{
    public required Node panel { get; set; }

    protected override void OnOpening()
    {
        panel.IsShown = true;
        RunSequence(HideAfter(0.5));
        RunSequence(HideAfter(0.6));
    }

    private IEnumerator<Wait> HideAfter(double seconds)
    {
        yield return Wait.Seconds(seconds);
        panel.IsShown = false;
    }
}
