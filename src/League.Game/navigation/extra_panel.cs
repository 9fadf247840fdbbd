using League.Engine;
using League.Engine.Animation;

namespace League.Game.Navigation;

/// <summary>An animated panel whose animation starts from its first state each time it opens.</summary>
public sealed class extra_panel : Component
{
    public required GameObject extrapanel;

    public void openextra()
    {
        extrapanel.SetActive(true);
        if (extrapanel.GetComponent<Animator>() is { } animator)
        {
            animator.enabled = false;
            animator.enabled = true;
        }
    }

    public void closeextra()
    {
        if (extrapanel.GetComponent<Animator>() is { } animator)
            animator.enabled = false;
        extrapanel.SetActive(false);
    }
}
