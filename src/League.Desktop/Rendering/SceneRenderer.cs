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
    private static readonly Rect WholeScreen = new(0, 0, Screen.Width, Screen.Height);

    private readonly List<GameObject> drawOrder = [];
    private readonly List<(ScrollList List, GameObject Last)> openLists = [];
    private readonly HashSet<string> reportedPictures = new(StringComparer.Ordinal);

    public void Draw(SceneManager scenes, double gameTime)
    {
        surface.Time = gameTime;
        openLists.Clear();
        scenes.CollectDrawOrder(drawOrder);
        foreach (var gameObject in drawOrder)
        {
            DrawObject(gameObject);
            CloseListsEndingAt(gameObject);
        }
        surface.Clip(null);
        surface.Alpha = 1;
    }

    private void DrawObject(GameObject gameObject)
    {
        if (!gameObject.ActiveInHierarchy) return;
        var alpha = gameObject.EffectiveAlpha;
        if (alpha <= 0.004f) return;
        var rect = gameObject.WorldRect;
        var clip = gameObject.ClipRect;
        var visible = clip is { } c ? c.Intersect(rect) : rect.Intersect(WholeScreen);
        if (visible.Width <= 0 || visible.Height <= 0) return;
        surface.Clip(clip);
        surface.Alpha = alpha;
        foreach (var component in gameObject.Components)
            DrawWidget(component, rect);
        if (gameObject.GetComponent<ScrollList>() is { enabled: true } list)
            openLists.Add((list, LastDescendant(gameObject)));
    }

    private void DrawWidget(Component component, Rect rect)
    {
        switch (component)
        {
            case Image image when image.enabled: ImagePainter.Draw(surface, image, rect, ReportUnknown); break;
            case Text text when text.enabled: TextPainter.Draw(surface, text, rect); break;
            // A disabled control is still shown, with its unusable look.
            case Button button: ButtonPainter.Draw(surface, button, rect); break;
            case InputField field: InputFieldPainter.Draw(surface, field, rect); break;
            case Slider slider: SliderPainter.Draw(surface, slider, rect); break;
            case Toggle toggle: TogglePainter.Draw(surface, toggle, rect); break;
        }
    }

    /// <summary>A list's scroll bar goes over its rows, so it is drawn once its last row is done.</summary>
    private void CloseListsEndingAt(GameObject gameObject)
    {
        for (var i = openLists.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(openLists[i].Last, gameObject)) continue;
            var list = openLists[i].List;
            openLists.RemoveAt(i);
            surface.Clip(list.gameObject.ClipRect);
            surface.Alpha = list.gameObject.EffectiveAlpha;
            ScrollBarPainter.Draw(surface, list, list.gameObject.WorldRect);
        }
    }

    private static GameObject LastDescendant(GameObject gameObject)
    {
        while (gameObject.Children.Count > 0) gameObject = gameObject.Children[^1];
        return gameObject;
    }

    private void ReportUnknown(string picture)
    {
        if (reportedPictures.Add(picture))
            log.Warning($"No picture is drawn for id \"{picture}\"; showing a placeholder.");
    }
}
