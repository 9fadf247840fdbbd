/*
 * Checks three widgets through the pointer: a slider that is dragged, a toggle that is clicked,
 * and a list that scrolls and clips its rows. Each test builds its scene, runs one frame and then
 * sends input at positions worked out from the rectangles. Events and resulting rectangles are
 * what gets compared.
 */
using League.Engine.Widgets;
using static League.Engine.Tests.TestScenes;

namespace League.Engine.Tests.Widgets;

public class SliderToggleListTests
{
    [Theory]
    [InlineData(20, 0)]
    [InlineData(270, 5)]
    [InlineData(520, 10)]
    [InlineData(900, 10)]
    public void Dragging_a_slider_sets_its_value_from_the_pointer_within_its_range(float toX, float expected)
    {
        var seen = new List<float>();
        var host = Host((scene, _) =>
        {
            var slider = new Node("Volume", scene.Root()) { Rect = new Rect(20, 100, 500, 40) }
                .Attach(new Slider { Minimum = 0, Maximum = 10, WholeNumbersOnly = true });
            // Matches the value under the press at x = 170, (170 - 20) / 500 * 10 = 3, so pressing
            // alone reports no change.
            slider.SetValueSilently(3);
            slider.ValueChanged += seen.Add;
        });
        host.Step();

        // The value follows x even though the pointer leaves the slider's height. For x = 270 it
        // is 250 / 500 * 10 = 5; for 900 it would be 17.6 and is held at 10.
        host.Drag(170, 120, toX, 500);

        Assert.Equal(expected, host.Find<Slider>("Root/Volume").Value);
        // Distinct accepts repeated reports of the final value but not a different one on the way.
        Assert.Equal([expected], seen.Distinct());
    }

    [Fact]
    public void A_toggle_flips_on_each_click_unless_it_is_unusable()
    {
        var seen = new List<bool>();
        var host = Host((scene, _) =>
            new Node("Remember", scene.Root()) { Rect = new Rect(20, 100, 300, 40) }
                .Attach(new Toggle { Label = "Remember me" }).CheckedChanged += seen.Add);
        host.Step();

        host.Click("Root/Remember");
        host.Click("Root/Remember");
        host.Find<Toggle>("Root/Remember").IsUsable = false;
        host.Click("Root/Remember");

        Assert.Equal([true, false], seen);
    }

    /// <summary>A list 200 units high showing four of its ten 50-unit rows; each row is a button.</summary>
    private static (Testing.HeadlessHost host, List<int> clicks) List()
    {
        var clicks = new List<int>();
        var host = Host((scene, _) =>
        {
            var list = new Node("List", scene.Root()) { Rect = new Rect(20, 100, 500, 200) };
            list.Attach(new ScrollList { RowHeight = 50, WheelStep = 50 });
            for (var i = 0; i < 10; i++)
            {
                // A copy for each row, since the handlers would otherwise all see the loop's final
                // value.
                var row = i;
                new Node($"Row{i}", list) { Rect = new Rect(0, 0, 500, 50) }
                    .Attach(new Button { Label = $"Row {i}" }).Clicked += () => clicks.Add(row);
            }
        });
        host.Step();
        return (host, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_the_rows_within_their_height()
    {
        var (host, _) = List();
        var list = host.Find<ScrollList>("Root/List");

        // Two notches of 50 give 100, so Row4 moves from 100 + 4 * 50 = 300 up to 200.
        host.Scroll("Root/List", -2);
        Assert.Equal(100, list.ScrollOffset);
        Assert.Equal(new Rect(20, 200, 500, 50), host.Find("Root/List/Row4").WorldRect);

        // Ten rows of 50 are 500 high and 200 fit, so the offset stops at 300.
        host.Scroll("Root/List", -50);
        Assert.Equal(300, list.ScrollOffset);
        host.Scroll("Root/List", 50);
        Assert.Equal(0, list.ScrollOffset);
    }

    [Fact]
    public void Rows_outside_the_list_cannot_be_clicked_and_hidden_rows_leave_no_gap()
    {
        var (host, clicks) = List();

        // Row4 would cover y 300 to 350, but the list ends at 300, so this click must not reach
        // it.
        host.ClickAt(270, 325);
        host.Find("Root/List/Row1").IsShown = false;
        host.Click("Root/List/Row2");

        Assert.Equal([2], clicks);
        // With Row1 hidden, Row2 takes the second place: 100 + 50 = 150.
        Assert.Equal(150, host.Find("Root/List/Row2").WorldRect.Y);
        Assert.Equal(new Rect(20, 100, 500, 200), host.Find("Root/List/Row9").ClipRect);
    }
}
