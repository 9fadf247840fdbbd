using System.Globalization;
using League.Engine;
using League.Engine.Animation;
using League.Engine.Widgets;

namespace League.Game.Scenes;

/// <summary>
/// Every widget kind in each state it can show, every generated picture, a fade and a slide running:
/// the page to look at after changing the renderer, and what the window's screenshot test shoots.
/// </summary>
public static partial class GalleryScene
{
    private const float Margin = 20;
    private const float Width = ReferenceScreen.Width - 2 * Margin;

    private static readonly (string Nickname, int Team, int Points)[] Standings =
    [
        ("Αλέξανδρος", 3, 2140), ("José Müller", 0, 1985), ("Łucja", 8, 1720), ("Ivan_K", 2, 1610),
        ("Dana", 4, 1455), ("Ömer", 1, 1390), ("Saoirse", 11, 1205), ("Наталья", 5, 1170),
        ("Kenji", 9, 990), ("Fatou", 7, 875), ("Brynjar", 12, 760), ("Zoë", 6, 640),
    ];

    public static void Build(Scene scene, GameContext game)
    {
        var root = scene.Add(new Node("Gallery") { Rect = new Rect(0, 0, ReferenceScreen.Width, ReferenceScreen.Height) });
        root.Attach(new Image { Color = Page, TakesPointer = false });
        Label(root, "Heading", new Rect(Margin, 18, Width, 40), "Widget gallery", 32, Ink);
        Label(root, "Caption", new Rect(Margin, 56, Width, 22), "Every widget, state and picture the window draws", 15, Muted);

        var field = AddFields(root, 172);
        AddButtons(root, 88);
        AddControls(root, 318);
        AddPictures(root, 430);
        AddStandings(root, new Rect(Margin, 700, 262, 240));
        AddTextAndMotion(root, new Rect(Margin + 272, 700, Width - 272, 240));

        field.Focus();
    }

    private static void AddButtons(Node root, float y)
    {
        var card = CardWithTitle(root, "Buttons", new Rect(Margin, y, Width, 74), "Buttons · usable, default, unusable · hover or hold one");
        var w = (Width - 32 - 2 * 10) / 3;
        Button(card, "Play", new Rect(16, 30, w, 36), "Play", Accent);
        Button(card, "Save", new Rect(16 + w + 10, 30, w, 36), "Save (Enter)", Go, isDefault: true);
        Button(card, "Locked", new Rect(16 + 2 * (w + 10), 30, w, 36), "Closed", Accent, usable: false);
    }

    private static TextBox AddFields(Node root, float y)
    {
        var card = CardWithTitle(root, "Fields", new Rect(Margin, y, Width, 136), "Input fields · focused, password, placeholder, unusable");
        var half = (Width - 32 - 10) / 2;
        var focused = Field(card, "Nickname", new Rect(16, 34, half, 44), "Nickname", "José Müller");
        Field(card, "Password", new Rect(16 + half + 10, 34, half, 44), "Password", "hunter22", TextMasking.Password);
        Field(card, "Email", new Rect(16, 84, half, 44), "E-mail address");
        Field(card, "Closed", new Rect(16 + half + 10, 84, half, 44), "Predictions closed", "Round 7", usable: false);
        return focused;
    }

    private static void AddControls(Node root, float y)
    {
        var card = CardWithTitle(root, "Controls", new Rect(Margin, y, Width, 104), "Sliders and toggles");
        var half = (Width - 32 - 20) / 2;
        var volume = Box(card, "Slider", new Rect(16, 34, half, 28)).Attach(new Slider { Color = Accent });
        volume.SetValueSilently(0.68f);
        var locked = Box(card, "SliderLocked", new Rect(16 + half + 20, 34, half, 28)).Attach(new Slider { Color = Accent, IsUsable = false });
        locked.SetValueSilently(0.3f);
        var third = (Width - 32) / 3;
        Box(card, "Sound", new Rect(16, 68, third, 28)).Attach(new Toggle { Label = "Sound" }).SetCheckedSilently(true);
        Box(card, "Alerts", new Rect(16 + third, 68, third, 28)).Attach(new Toggle { Label = "Alerts" });
        var fixedOn = Box(card, "Fixed", new Rect(16 + 2 * third, 68, third, 28)).Attach(new Toggle { Label = "Fixed", IsUsable = false });
        fixedOn.SetCheckedSilently(true);
    }

    private static void AddPictures(Node root, float y)
    {
        var card = CardWithTitle(root, "Pictures", new Rect(Margin, y, Width, 260), "Club badges, tiers, medals, cup and icons");
        const float badge = 56;
        var step = (Width - 32 - badge) / 6;
        for (var team = 0; team < 14; team++)
        {
            var column = team % 7;
            var row = team / 7;
            Picture(card, "team/" + team.ToString(CultureInfo.InvariantCulture), new Rect(16 + column * step, 32 + row * 58, badge, badge));
        }
        string[] awards = ["tier/0", "tier/1", "tier/2", "tier/3", "tier/4", "medal/gold", "medal/silver", "medal/bronze", "cup"];
        var awardStep = (Width - 32 - 48) / (awards.Length - 1);
        for (var i = 0; i < awards.Length; i++)
            Picture(card, awards[i], new Rect(16 + i * awardStep, 150, 48, 48));
        string[] icons = ["back", "next", "info", "close", "lock", "check", "user"];
        Color[] tints = [Ink, Ink, Accent, Color.FromHex("#FF5C6C"), Muted, Go, Ink];
        var iconStep = (Width - 32 - 28) / (icons.Length - 1);
        for (var i = 0; i < icons.Length; i++)
            Picture(card, "icon/" + icons[i], new Rect(16 + i * iconStep, 214, 28, 28), tints[i]);
    }

    private static void AddStandings(Node root, Rect rect)
    {
        var card = CardWithTitle(root, "Standings", rect, "Scrolling list");
        var listObject = Box(card, "List", new Rect(8, 34, rect.Width - 16, rect.Height - 42));
        var list = listObject.Attach(new ScrollList { RowHeight = 40 });
        for (var i = 0; i < Standings.Length; i++)
        {
            var (nickname, team, points) = Standings[i];
            var row = Box(listObject, "Row" + i.ToString(CultureInfo.InvariantCulture), new Rect(0, 0, listObject.Rect.Width, 40));
            row.Attach(new Image { Color = i % 2 == 0 ? Color.FromHex("#1A2130") : Card, CornerRadius = 8, TakesPointer = false });
            Label(row, "Rank", new Rect(6, 0, 24, 40), (i + 1).ToString(CultureInfo.InvariantCulture), 15, Muted, TextAlign.Right);
            Picture(row, "team/" + team.ToString(CultureInfo.InvariantCulture), new Rect(36, 6, 28, 28));
            Label(row, "Nickname", new Rect(70, 0, 110, 40), nickname, 15, Ink);
            Label(row, "Points", new Rect(170, 0, listObject.Rect.Width - 178, 40), points.ToString("N0", CultureInfo.InvariantCulture), 15, Ink, TextAlign.Right);
        }
        list.ScrollOffset = 14;
    }

    private static void AddTextAndMotion(Node root, Rect rect)
    {
        var card = CardWithTitle(root, "TextAndMotion", rect, "Text and motion");
        var inner = rect.Width - 32;
        Label(card, "Left", new Rect(16, 32, inner, 20), "Left", 15, Ink);
        Label(card, "Centre", new Rect(16, 32, inner, 20), "Centre", 15, Ink, TextAlign.Center);
        Label(card, "Right", new Rect(16, 32, inner, 20), "Right", 15, Ink, TextAlign.Right);
        var paragraph = Label(card, "Wrapped", new Rect(16, 58, inner, 60),
            "Long text wraps at the edge of its box; a line that must stay single ends in an ellipsis.", 13, Muted);
        paragraph.Wraps = true;
        Label(card, "Ellipsis", new Rect(16, 118, inner, 20), "Ελληνικά · Кириллица · Ærø · Łódź · Ğ", 15, Ink);

        var track = Box(card, "Track", new Rect(16, 150, inner, 34));
        track.Attach(new Image { Color = FieldFill, CornerRadius = 17, TakesPointer = false });
        var chip = Box(track, "Chip", new Rect(4, 4, 72, 26));
        chip.Attach(new Image { Color = Accent, CornerRadius = 13, TakesPointer = false });
        Label(chip, "Label", new Rect(0, 0, 72, 26), "slide", 13, Ink, TextAlign.Center);
        var far = inner - 72 - 4;
        chip.Attach(new MotionPlayer(
            new Motion("out", Tween.SlideX(4, far, 1.2, easing: Easing.EaseInOut)) { Next = "back" },
            new Motion("back", Tween.SlideX(far, 4, 1.2, easing: Easing.EaseInOut)) { Next = "out" }));

        var pulse = Box(card, "Pulse", new Rect(16, 196, inner, 30));
        Box(pulse, "Dot", new Rect(0, 8, 14, 14)).Attach(new Image { Color = Go, CornerRadius = 7, TakesPointer = false });
        Label(pulse, "Label", new Rect(22, 0, inner - 22, 30), "fading: live", 15, Ink);
        pulse.Attach(new MotionPlayer(
            new Motion("fade", Tween.Fade(1, 0.2f, 0.9, easing: Easing.EaseInOut)) { Next = "return" },
            new Motion("return", Tween.Fade(0.2f, 1, 0.9, easing: Easing.EaseInOut)) { Next = "fade" }));
    }
}
