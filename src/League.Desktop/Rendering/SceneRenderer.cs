using League.Desktop.Rendering.Painters;
using League.Engine;
using League.Engine.Widgets;

namespace League.Desktop.Rendering;

/// <summary>
/// Draws the current scene and the kept objects each frame: every shown object in drawing order
/// (parents first, so children lie on top), each widget by its painter, clipped to the lists it sits in.
/// </summary>
internal sealed class SceneRenderer(DrawSurface surface, IGameLog log)
{
    /// <summary>How the warning about a picture id without a picture begins; the window test looks for it.</summary>
    internal const string MissingPictureWarning = "No picture is drawn for id";

    private static readonly Rect WholeScreen = new(0, 0, ReferenceScreen.Width, ReferenceScreen.Height);

    private readonly List<Node> drawOrder = [];
    private readonly List<(ScrollList List, Node Last)> openLists = [];
    private readonly HashSet<string> reportedPictures = new(StringComparer.Ordinal);

    public void Draw(SceneDirector scenes, double gameTime)
    {
        surface.Time = gameTime;
        openLists.Clear();
        scenes.CollectDrawOrder(drawOrder);
        foreach (var node in drawOrder)
        {
            DrawObject(node);
            CloseListsEndingAt(node);
        }
        surface.Clip(null);
        surface.Alpha = 1;
    }

    private void DrawObject(Node node)
    {
        if (!node.IsShownInTree) return;
        var alpha = node.EffectiveOpacity;
        if (alpha <= 0.004f) return;
        var rect = node.WorldRect;
        var clip = node.ClipRect;
        var visible = clip is { } c ? c.Intersect(rect) : rect.Intersect(WholeScreen);
        if (visible.Width <= 0 || visible.Height <= 0) return;
        surface.Clip(clip);
        surface.Alpha = alpha;
        foreach (var component in node.Components)
            DrawWidget(component, rect);
        if (node.Get<ScrollList>() is { IsEnabled: true } list)
            openLists.Add((list, LastDescendant(node)));
    }

    private void DrawWidget(Component component, Rect rect)
    {
        switch (component)
        {
            case Image image when image.IsEnabled: ImagePainter.Draw(surface, image, rect, ReportUnknown); break;
            case Label text when text.IsEnabled: TextPainter.Draw(surface, text, rect); break;
            // A disabled control is still shown, with its unusable look.
            case Button button: ButtonPainter.Draw(surface, button, rect); break;
            case TextBox field: TextBoxPainter.Draw(surface, field, rect); break;
            case Slider slider: SliderPainter.Draw(surface, slider, rect); break;
            case Toggle toggle: TogglePainter.Draw(surface, toggle, rect); break;
        }
    }

    /// <summary>A list's scroll bar goes over its rows, so it is drawn once its last row is done.</summary>
    private void CloseListsEndingAt(Node node)
    {
        for (var i = openLists.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(openLists[i].Last, node)) continue;
            var list = openLists[i].List;
            openLists.RemoveAt(i);
            surface.Clip(list.Node.ClipRect);
            surface.Alpha = list.Node.EffectiveOpacity;
            ScrollBarPainter.Draw(surface, list, list.Node.WorldRect);
        }
    }

    private static Node LastDescendant(Node node)
    {
        while (node.Children.Count > 0) node = node.Children[^1];
        return node;
    }

    private void ReportUnknown(string picture)
    {
        if (reportedPictures.Add(picture))
            log.Warning($"{MissingPictureWarning} \"{picture}\"; showing a placeholder.");
    }
}
