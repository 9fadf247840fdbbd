using System.Numerics;
using League.Desktop.Rendering;

namespace League.Desktop.Tests.Rendering;

public class ViewportTests
{
    [Theory]
    [InlineData(540, 960, 1.0, 0, 0)]       // the reference size itself
    [InlineData(1080, 1920, 2.0, 0, 0)]     // same shape, larger
    [InlineData(1280, 960, 1.0, 370, 0)]    // wide window: bars left and right
    [InlineData(540, 1200, 1.0, 0, 120)]    // tall window: bars above and below
    [InlineData(270, 960, 0.5, 0, 240)]     // narrow window: the width decides
    public void Layout_is_scaled_uniformly_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var view = Viewport.Fit(width, height);

        Assert.Equal(new Viewport(scale, offsetX, offsetY), view);
    }

    [Theory]
    [InlineData(1280, 960)]
    [InlineData(377, 1001)]
    public void Pointer_maps_back_to_the_reference_point_it_was_drawn_at(int width, int height)
    {
        var view = Viewport.Fit(width, height);
        var reference = new Vector2(123.5f, 876.25f);

        var back = view.ToReference(view.ToScreen(reference.X, reference.Y));

        Assert.Equal(reference.X, back.X, 3);
        Assert.Equal(reference.Y, back.Y, 3);
    }
}
