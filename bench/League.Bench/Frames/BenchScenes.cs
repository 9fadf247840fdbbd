/*
 * Builds a fixed, synthetic leaderboard that the frame benchmarks pass to the engine as a scene's
 * build callback. Row contents derive from the row index alone, so each run measures the same
 * scene. A scroll list and an endlessly repeating toast give the frames scrolling and animation
 * work.
 */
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
        var root = scene.Add(new Node("Root") { Rect = new Rect(0, 0, ReferenceScreen.Width, ReferenceScreen.Height) });
        root.Attach(new Image { Color = Color.FromHex("#0B1626") });
        new Node("Title", root) { Rect = new Rect(20, 20, 500, 60) }
            .Attach(new Label { Text = "Overall leaderboard", FontSize = 32, Align = TextAlign.Center });
        var list = new Node("List", root) { Rect = new Rect(20, 100, 500, 760) };
        // At 56 units a row, 50 rows need 2800 units against a list height of 760, so there is
        // plenty to scroll.
        list.Attach(new ScrollList { RowHeight = 56 });
        for (var i = 0; i < Rows; i++)
        {
            var row = new Node($"Row{i}", list) { Rect = new Rect(0, 0, 500, 52) };
            row.Attach(new Image { Color = Color.FromHex("#15243A"), CornerRadius = 10 });
            row.Attach(new Button { Label = "" });
            new Node("Rank", row) { Rect = new Rect(8, 8, 40, 36) }.Attach(new Label { Text = $"{i + 1}" });
            // The remainder cycles through 14 pictures, so row 14 shows the same badge as row 0.
            new Node("Badge", row) { Rect = new Rect(52, 6, 40, 40) }.Attach(new Image { Picture = $"team/{i % 14}", TakesPointer = false });
            new Node("Nickname", row) { Rect = new Rect(100, 8, 240, 36) }.Attach(new Label { Text = $"player_{i:00}" });
            // Points fall with rank, from 50 * 37 = 1850 in the first row to 37 in the last.
            new Node("Points", row) { Rect = new Rect(340, 8, 90, 36) }.Attach(new Label { Text = $"{(Rows - i) * 37}", Align = TextAlign.Right });
            new Node("Tier", row) { Rect = new Rect(440, 6, 40, 40) }.Attach(new Image { Picture = $"tier/{i % 5}", TakesPointer = false });
        }
        var toast = new Node("Toast", root) { Rect = new Rect(540, 880, 500, 60) };
        toast.Attach(new Image { Color = Color.FromHex("#22A45D"), CornerRadius = 12 });
        // Each motion names the other as next, so the toast never settles: 0.4 s in, 1.0 s delay
        // and 0.6 s fade make a 2 s cycle.
        toast.Attach(new MotionPlayer(
            new Motion("in", Tween.SlideX(540, 20, 0.4), Tween.Fade(0, 1, 0.4)) { Next = "out" },
            new Motion("out", Tween.Fade(1, 0, 0.6, delay: 1.0)) { Next = "in" }));
    }
}
