using League.Engine;
using League.Engine.Widgets;
using League.Game.Navigation;

namespace League.Game.Ui;

/// <summary>
/// The widget makers every screen is built from: each adds a node named <c>name</c> at <c>rect</c> under its
/// parent and gives it one widget in the theme's look.
/// </summary>
public static class WidgetKit
{
    /// <summary>A node without a widget, to hold others and show or hide them together.</summary>
    public static Node Group(Node? parent, string name, Rect rect, bool shown = true) =>
        new(name, parent) { Rect = rect, IsShown = shown };

    /// <summary>A filled rectangle; it takes the pointer, so what lies under it cannot be pressed.</summary>
    public static Node Panel(Node? parent, string name, Rect rect, Color color, float rounded = 0)
    {
        var panel = Group(parent, name, rect);
        panel.Attach(new Image { Color = color, CornerRadius = rounded });
        return panel;
    }

    /// <summary>A panel in the card colour.</summary>
    public static Node CardPanel(Node parent, string name, Rect rect, float rounded = Theme.CardCorner) =>
        Panel(parent, name, rect, Theme.Card, rounded);

    /// <summary>One line of text, cut with an ellipsis when it does not fit.</summary>
    public static Label Label(Node parent, string name, Rect rect, string text, float size,
        TextAlign align = TextAlign.Left, Color? color = null) =>
        Group(parent, name, rect).Attach(new Label { Text = text, FontSize = size, Align = align, Color = color ?? Theme.Ink });

    /// <summary>Text that wraps at the edge of its box.</summary>
    public static Label Paragraph(Node parent, string name, Rect rect, string text, float size,
        TextAlign align = TextAlign.Left, Color? color = null)
    {
        var paragraph = Label(parent, name, rect, text, size, align, color);
        paragraph.Wraps = true;
        return paragraph;
    }

    public static Button MakeButton(Node parent, string name, Rect rect, string label, Color color,
        Action? whenClicked = null, float size = Theme.ButtonText, float rounded = Theme.ButtonCorner)
    {
        var button = Group(parent, name, rect).Attach(new Button
        {
            Label = label,
            Color = color,
            FontSize = size,
            CornerRadius = rounded,
        });
        if (whenClicked is not null)
            button.Clicked += whenClicked;
        return button;
    }

    /// <summary>A picture by id, tinted by <paramref name="tint"/>; the pointer passes through it.</summary>
    public static Image Picture(Node parent, string name, Rect rect, string picture, Color? tint = null) =>
        Group(parent, name, rect).Attach(new Image { Picture = picture, Color = tint ?? Color.White, TakesPointer = false });

    /// <summary>
    /// A team badge whose picture comes later: a neutral disc holds its place until the picture is set, and the
    /// picture shows only then (a picture-less image would be drawn as a white square).
    /// </summary>
    public static Image Badge(Node parent, string name, Rect rect)
    {
        Panel(parent, name + "Placeholder", rect, Theme.CardRaised, rect.Width / 2).Get<Image>()!.TakesPointer = false;
        var badge = Picture(parent, name, rect, "");
        parent.Attach(new ShownWhile(badge.Node, () => badge.Picture.Length != 0));
        return badge;
    }

    /// <summary>A light text field.</summary>
    public static TextBox Input(Node parent, string name, Rect rect, string placeholder,
        TextMasking masking = TextMasking.Plain, int maxLength = 0) =>
        Group(parent, name, rect).Attach(new TextBox
        {
            Placeholder = placeholder,
            Masking = masking,
            MaxLength = maxLength,
            Color = Theme.Field,
            TextColor = Theme.FieldInk,
            FontSize = Theme.ButtonText,
        });

    public static Slider Slider(Node parent, string name, Rect rect, Color color) =>
        Group(parent, name, rect).Attach(new Slider { Color = color });

    public static Toggle Toggle(Node parent, string name, Rect rect, string label) =>
        Group(parent, name, rect).Attach(new Toggle { Label = label });

    /// <summary>A list whose shown children are its rows, scrolled by the wheel.</summary>
    public static ScrollList ScrollList(Node parent, string name, Rect rect, float rowHeight, float? wheelStep = null)
    {
        var list = Group(parent, name, rect).Attach(new ScrollList { RowHeight = rowHeight });
        if (wheelStep is { } step)
            list.WheelStep = step;
        return list;
    }

    /// <summary>
    /// A tab: a rounded face in the other-tab colour with a clear button over it. The face's colour marks the
    /// selected tab; whoever switches the views repaints it.
    /// </summary>
    public static (Image Face, Button Button) Tab(Node parent, string name, Rect rect, string label)
    {
        var tab = Panel(parent, name, rect, Theme.TabOther, 10);
        var button = MakeButton(tab, "Button", new Rect(0, 0, rect.Width, rect.Height), label, Color.Clear);
        button.TextColor = Theme.Backdrop;
        return (tab.Get<Image>()!, button);
    }
}
