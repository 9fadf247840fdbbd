using League.Engine.Testing;

namespace League.Engine.Tests;

/// <summary>Small scene tables for the tests: one or two scenes built by the given set-ups.</summary>
internal static class TestScenes
{
    public static HeadlessHost Host(Action<Scene, GameContext> build) =>
        new([new SceneDefinition("First", 0, build)]);

    public static HeadlessHost Host(Action<Scene, GameContext> first, Action<Scene, GameContext> second) =>
        new([new SceneDefinition("First", 0, first), new SceneDefinition("Second", 1, second)]);

    public static Node Root(this Scene scene, string name = "Root") =>
        scene.Add(new Node(name) { Rect = new Rect(0, 0, ReferenceScreen.Width, ReferenceScreen.Height) });

    /// <summary>A component whose hooks run the given actions, for watching the loop from outside.</summary>
    public sealed class Probe : Component
    {
        public Action<Probe>? WhenOpening { get; set; }
        public Action<Probe>? EachFrame { get; set; }
        public Action<bool>? WhenFocusChanges { get; set; }

        protected internal override void OnOpening() => WhenOpening?.Invoke(this);

        protected internal override void OnFrame() => EachFrame?.Invoke(this);

        protected internal override void OnFocusChanged(bool focused) => WhenFocusChanges?.Invoke(focused);
    }
}
