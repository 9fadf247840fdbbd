using League.Engine;

namespace League.Game.Navigation;

// The component's name is the screen's own, bound by the scene set-up.
#pragma warning disable CS8981

/// <summary>Opens the game's profile on a social network.</summary>
public sealed class followinsta : Component
{
    public string link { get; set; } = "";

    public void openlink() => Game.Links.Open(link);
}
#pragma warning restore CS8981
