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
            var slider = new GameObject("Volume", scene.Root()) { Rect = new Rect(20, 100, 500, 40) }
                .AddComponent(new Slider { minValue = 0, maxValue = 10, wholeNumbers = true });
            slider.SetValueWithoutNotify(3);
            slider.onValueChanged += seen.Add;
        });
        host.Step();

        host.Drag(170, 120, toX, 500);

        Assert.Equal(expected, host.Find<Slider>("Root/Volume").value);
        Assert.Equal([expected], seen.Distinct());
    }

    [Fact]
    public void A_toggle_flips_on_each_click_unless_it_is_unusable()
    {
        var seen = new List<bool>();
        var host = Host((scene, _) =>
            new GameObject("Remember", scene.Root()) { Rect = new Rect(20, 100, 300, 40) }
                .AddComponent(new Toggle { label = "Remember me" }).onValueChanged += seen.Add);
        host.Step();

        host.Click("Root/Remember");
        host.Click("Root/Remember");
        host.Find<Toggle>("Root/Remember").interactable = false;
        host.Click("Root/Remember");

        Assert.Equal([true, false], seen);
    }

    /// <summary>A list 200 units high showing four of its ten 50-unit rows; each row is a button.</summary>
    private static (Testing.HeadlessHost host, List<int> clicks) List()
    {
        var clicks = new List<int>();
        var host = Host((scene, _) =>
        {
            var list = new GameObject("List", scene.Root()) { Rect = new Rect(20, 100, 500, 200) };
            list.AddComponent(new ScrollList { rowHeight = 50, wheelStep = 50 });
            for (var i = 0; i < 10; i++)
            {
                var row = i;
                new GameObject($"Row{i}", list) { Rect = new Rect(0, 0, 500, 50) }
                    .AddComponent(new Button { label = $"Row {i}" }).onClick += () => clicks.Add(row);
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

        host.Scroll("Root/List", -2);
        Assert.Equal(100, list.scroll);
        Assert.Equal(new Rect(20, 200, 500, 50), host.Find("Root/List/Row4").WorldRect);

        host.Scroll("Root/List", -50);
        Assert.Equal(300, list.scroll);
        host.Scroll("Root/List", 50);
        Assert.Equal(0, list.scroll);
    }

    [Fact]
    public void Rows_outside_the_list_cannot_be_clicked_and_hidden_rows_leave_no_gap()
    {
        var (host, clicks) = List();

        host.ClickAt(270, 325);
        host.Find("Root/List/Row1").SetActive(false);
        host.Click("Root/List/Row2");

        Assert.Equal([2], clicks);
        Assert.Equal(150, host.Find("Root/List/Row2").WorldRect.Y);
        Assert.Equal(new Rect(20, 100, 500, 200), host.Find("Root/List/Row9").ClipRect);
    }
}
