/*
 * Checks that a button turns pointer input into clicks and looks. ButtonScene lays out a button
 * with an icon inside it and a hidden cover, runs one frame, and returns the host with the list
 * its click handler fills. The tests send pointer events through the host, so finding the node
 * under the pointer is tested along with the button itself.
 */
using League.Engine.Widgets;
using static League.Engine.Tests.TestScenes;

namespace League.Engine.Tests.Widgets;

public class ButtonTests
{
    /// <summary>A button at the top left, with an icon inside it, and a cover panel that can be shown over it.</summary>
    private static (Testing.HeadlessHost host, List<string> clicks) ButtonScene(Action<Button>? setUp = null)
    {
        var clicks = new List<string>();
        var host = Host((scene, _) =>
        {
            var root = scene.Root();
            var go = new Node("Go", root) { Rect = new Rect(20, 20, 200, 60) };
            var button = go.Attach(new Button { Label = "Go" });
            button.Clicked += () => clicks.Add("go");
            // Runs after the "go" handler is attached, so a handler added here is called second.
            setUp?.Invoke(button);
            // Placed relative to the button, so it covers 30 to 70 on both axes of the screen.
            new Node("Icon", go) { Rect = new Rect(10, 10, 40, 40) }.Attach(new Image { Picture = "icon/back" });
            // Added after the button and so lies above it, spanning the top 400 units once shown.
            var cover = new Node("Cover", root) { Rect = new Rect(0, 0, ReferenceScreen.Width, 400) };
            cover.Attach(new Image { Color = Color.Black });
            cover.IsShown = false;
        });
        host.Step();
        return (host, clicks);
    }

    [Fact]
    public void A_click_on_the_button_or_on_a_picture_inside_it_presses_it()
    {
        var (host, clicks) = ButtonScene();

        host.Click("Root/Go");
        host.Click("Root/Go/Icon");

        Assert.Equal(["go", "go"], clicks);
    }

    [Theory]
    [InlineData("unusable")]
    [InlineData("hidden")]
    [InlineData("covered")]
    [InlineData("disabled component")]
    public void A_button_that_cannot_be_used_ignores_clicks(string state)
    {
        var (host, clicks) = ButtonScene();
        // Looked up before the state changes, so the same node can be clicked in all four cases.
        var button = host.Find<Button>("Root/Go");
        switch (state)
        {
            case "unusable": button.IsUsable = false; break;
            case "hidden": button.Node.IsShown = false; break;
            case "covered": host.Find("Root/Cover").IsShown = true; break;
            case "disabled component": button.IsEnabled = false; break;
        }

        host.Click(button.Node);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Press_and_release_must_both_land_on_the_button()
    {
        var (host, clicks) = ButtonScene();

        // The button spans x 20 to 220 and y 20 to 80, so (100, 50) is on it and (400, 700) is off
        // it. The two drags try a press without a release on it, then the reverse.
        host.Drag(100, 50, 400, 700);
        host.Drag(400, 700, 100, 50);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Hover_and_pressed_looks_follow_the_pointer()
    {
        var (host, _) = ButtonScene();
        var button = host.Find<Button>("Root/Go");

        host.MovePointer(100, 50);
        Assert.True(button.IsHovered);
        Assert.False(button.IsPressed);

        host.PressPointer(100, 50);
        Assert.True(button.IsPressed);

        // Leaving with the pointer held down drops the pressed look, and coming back after the
        // release brings back hover alone.
        host.MovePointer(400, 700);
        Assert.False(button.IsHovered);
        Assert.False(button.IsPressed);
        host.ReleasePointer(400, 700);
        host.MovePointer(100, 50);
        Assert.True(button.IsHovered);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_with_the_button_and_the_game_goes_on()
    {
        var (host, clicks) = ButtonScene(b => b.Clicked += () => throw new InvalidOperationException("handler broke"));

        host.Click("Root/Go");
        host.Click("Root/Go");

        // "go" is added before the second handler throws. Two entries show that the first failure
        // did not detach the handlers or block the next click.
        Assert.Equal(["go", "go"], clicks);
        Assert.All(host.Log.Entries, e => Assert.Contains("Root/Go (Button)", e.Message, StringComparison.Ordinal));
        Assert.Equal(2, host.Log.Entries.Count(e => e.Message.Contains("handler broke", StringComparison.Ordinal)));
    }
}
