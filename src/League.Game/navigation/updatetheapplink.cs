using League.Engine;

namespace League.Game.Navigation;

// The component's name is the screen's own, bound by the scene set-up.
#pragma warning disable CS8981

/// <summary>Opens the place where the player gets the newer version; the update prompt's button calls it.</summary>
public sealed class updatetheapplink : Component
{
    public string link { get; set; } = "";

    public void update_app() => Game.Links.Open(link);
}
#pragma warning restore CS8981
