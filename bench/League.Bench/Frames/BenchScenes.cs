using League.Engine;
using League.Engine.Animation;
using League.Engine.Widgets;

namespace League.Bench.Frames;

/// <summary>A leaderboard-like scene: a header, a 50-row list (rank, badge, nickname, points, tier) and a sliding panel.</summary>
internal static class BenchScenes
{
    public const int Rows = 50;

    public static void List(Scene scene, GameContext game)
    {
        var root = scene.Add(new GameObject("Root") { Rect = new Rect(0, 0, Screen.Width, Screen.Height) });
        root.AddComponent(new Image { color = Color.FromHex("#0B1626") });
        new GameObject("Title", root) { Rect = new Rect(20, 20, 500, 60) }
            .AddComponent(new Text { text = "Overall leaderboard", fontSize = 32, align = TextAlign.Center });
        var list = new GameObject("List", root) { Rect = new Rect(20, 100, 500, 760) };
        list.AddComponent(new ScrollList { rowHeight = 56 });
        for (var i = 0; i < Rows; i++)
        {
            var row = new GameObject($"Row{i}", list) { Rect = new Rect(0, 0, 500, 52) };
            row.AddComponent(new Image { color = Color.FromHex("#15243A"), rounded = 10 });
            row.AddComponent(new Button { label = "" });
            new GameObject("Rank", row) { Rect = new Rect(8, 8, 40, 36) }.AddComponent(new Text { text = $"{i + 1}" });
            new GameObject("Badge", row) { Rect = new Rect(52, 6, 40, 40) }.AddComponent(new Image { picture = $"team/{i % 14}", raycastTarget = false });
            new GameObject("Nickname", row) { Rect = new Rect(100, 8, 240, 36) }.AddComponent(new Text { text = $"player_{i:00}" });
            new GameObject("Points", row) { Rect = new Rect(340, 8, 90, 36) }.AddComponent(new Text { text = $"{(Rows - i) * 37}", align = TextAlign.Right });
            new GameObject("Tier", row) { Rect = new Rect(440, 6, 40, 40) }.AddComponent(new Image { picture = $"tier/{i % 5}", raycastTarget = false });
        }
        var toast = new GameObject("Toast", root) { Rect = new Rect(540, 880, 500, 60) };
        toast.AddComponent(new Image { color = Color.FromHex("#22A45D"), rounded = 12 });
        toast.AddComponent(new Animator(
            new AnimatorState("in", Tween.SlideX(540, 20, 0.4), Tween.Fade(0, 1, 0.4)) { next = "out" },
            new AnimatorState("out", Tween.Fade(1, 0, 0.6, delay: 1.0)) { next = "in" }));
    }
}
