using League.Engine;

namespace League.Game.Navigation;

/// <summary>Loads a scene by index; bound to scene elements such as the end of an animation.</summary>
public sealed class ChangeScenes : Component
{
    internal void change_scene(int num) => Game.Scenes.Load(num);
}
