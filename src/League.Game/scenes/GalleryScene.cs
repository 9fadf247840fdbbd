/*
 * Lays out one fixed page of sample widgets, with no live data behind it. Build creates the root
 * panel and hands it to one Add method per section, each of which makes a titled card and fills it
 * with positions worked out from the card's width. The sections share no layout state: their
 * vertical positions are constants in Build, so a change to one card's height means moving the
 * cards below it. AddFields also returns the field that Build focuses at the end.
 */
using System.Globalization;
using League.Engine;
using League.Engine.Animation;
using League.Engine.Widgets;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes;

/// <summary>
/// Every widget kind in each state it can show, every generated picture, a fade and a slide running:
/// the page to look at after changing the renderer, and what the window's screenshot test shoots.
/// </summary>
public static class GalleryScene
{
    private const float Margin = 20;
    /// <summary>
    /// The content width between equal left and right margins; the cards and their column sums
    /// start from it.
    /// </summary>
    private const float Width = ReferenceScreen.Width - 2 * Margin;

    /// <summary>
    /// Must stay in descending points, because AddStandings numbers the rows by index and does not
    /// sort. The names mix Greek, Cyrillic and accented Latin letters, so the list also shows how
    /// those scripts are drawn.
    /// </summary>
    private static readonly (string Nickname, int Team, int Points)[] Standings =
    [
        ("Αλέξανδρος", 3, 2140), ("José Müller", 0, 1985), ("Łucja", 8, 1720), ("Ivan_K", 2, 1610),
        ("Dana", 4, 1455), ("Ömer", 1, 1390), ("Saoirse", 11, 1205), ("Наталья", 5, 1170),
        ("Kenji", 9, 990), ("Fatou", 7, 875), ("Brynjar", 12, 760), ("Zoë", 6, 640),
    ];

    private const float ButtonSize = 19;

    public static void Build(Scene scene, GameContext game)
    {
        var root = scene.Add(Panel(null, "Gallery", new Rect(0, 0, ReferenceScreen.Width, ReferenceScreen.Height), GalleryPage));
        Label(root, "Heading", new Rect(Margin, 18, Width, 40), "Widget gallery", Title);
        Label(root, "Caption", new Rect(Margin, 56, Width, 22), "Every widget, state and picture the window draws", 15, color: GalleryMuted);

        // Cards stack by hand: buttons run from 88 to 162, fields from 172 to 308, controls from
        // 318 to 422, pictures from 430 to 690, and the last row from 700 to 940.
        var field = AddFields(root, 172);
        AddButtons(root, 88);
        AddControls(root, 318);
        AddPictures(root, 430);
        AddStandings(root, new Rect(Margin, 700, 262, 240));
        // Starts 272 further right, the list card's 262 plus a gap of 10, and gives up the same
        // 272 in width, so it ends at the right margin.
        AddTextAndMotion(root, new Rect(Margin + 272, 700, Width - 272, 240));

        // Comes after all sections are built, so the focused state belongs to the finished page.
        field.Focus();
    }

    private static void AddButtons(Node root, float y)
    {
        var card = CardWithTitle(root, "Buttons", new Rect(Margin, y, Width, 74), "Buttons · usable, default, unusable · hover or hold one");
        // Three equal columns inside a padding of 16 on each side, with two gaps of 10 between
        // them.
        var w = (Width - 32 - 2 * 10) / 3;
        MakeButton(card, "Play", new Rect(16, 30, w, 36), "Play", GalleryBlue, size: ButtonSize);
        MakeButton(card, "Save", new Rect(16 + w + 10, 30, w, 36), "Save (Enter)", GalleryGreen, size: ButtonSize).IsDefault = true;
        MakeButton(card, "Locked", new Rect(16 + 2 * (w + 10), 30, w, 36), "Closed", GalleryBlue, size: ButtonSize).IsUsable = false;
    }

    private static TextBox AddFields(Node root, float y)
    {
        var card = CardWithTitle(root, "Fields", new Rect(Margin, y, Width, 136), "Input fields · focused, password, placeholder, unusable");
        var half = (Width - 32 - 10) / 2;
        var focused = Field(card, "Nickname", new Rect(16, 34, half, 44), "Nickname", "José Müller");
        Field(card, "Password", new Rect(16 + half + 10, 34, half, 44), "Password", "hunter22", TextMasking.Password);
        Field(card, "Email", new Rect(16, 84, half, 44), "E-mail address");
        Field(card, "Closed", new Rect(16 + half + 10, 84, half, 44), "Predictions closed", "Round 7").IsUsable = false;
        return focused;
    }

    private static void AddControls(Node root, float y)
    {
        var card = CardWithTitle(root, "Controls", new Rect(Margin, y, Width, 104), "Sliders and toggles");
        var half = (Width - 32 - 20) / 2;
        // The two sliders stand at different values, one usable and one locked, so both looks can
        // be compared side by side.
        Slider(card, "Slider", new Rect(16, 34, half, 28), GalleryBlue).SetValueSilently(0.68f);
        var locked = Slider(card, "SliderLocked", new Rect(16 + half + 20, 34, half, 28), GalleryBlue);
        locked.IsUsable = false;
        locked.SetValueSilently(0.3f);
        // The toggles touch without a gap, unlike the sliders above, so three thirds use up the
        // whole padded width.
        var third = (Width - 32) / 3;
        Toggle(card, "Sound", new Rect(16, 68, third, 28), "Sound").SetCheckedSilently(true);
        Toggle(card, "Alerts", new Rect(16 + third, 68, third, 28), "Alerts");
        var fixedOn = Toggle(card, "Fixed", new Rect(16 + 2 * third, 68, third, 28), "Fixed");
        fixedOn.IsUsable = false;
        fixedOn.SetCheckedSilently(true);
    }

    private static void AddPictures(Node root, float y)
    {
        var card = CardWithTitle(root, "Pictures", new Rect(Margin, y, Width, 260), "Club badges, tiers, medals, cup and icons");
        const float badge = 56;
        // Seven badges have six steps between them. Taking one badge width off first makes the
        // seventh end exactly at the right padding.
        var step = (Width - 32 - badge) / 6;
        for (var team = 0; team < 14; team++)
        {
            // Fills two rows of seven from the left: team 9 lands in column 2 of row 1, at a
            // vertical position of 32 + 58 = 90.
            var column = team % 7;
            var row = team / 7;
            var badgeId = "team/" + team.ToString(CultureInfo.InvariantCulture);
            Picture(card, badgeId, new Rect(16 + column * step, 32 + row * 58, badge, badge), badgeId);
        }
        string[] awards = ["tier/0", "tier/1", "tier/2", "tier/3", "tier/4", "medal/gold", "medal/silver", "medal/bronze", "cup"];
        // The same spacing rule with a picture width of 48, but the step follows the array's
        // length, so adding an award closes up the row without other changes.
        var awardStep = (Width - 32 - 48) / (awards.Length - 1);
        for (var i = 0; i < awards.Length; i++)
            Picture(card, awards[i], new Rect(16 + i * awardStep, 150, 48, 48), awards[i]);
        string[] icons = ["back", "next", "info", "close", "lock", "check", "user"];
        // Paired with the icons by index, so both arrays need the same length and order; a missing
        // tint would fail with an index error in the loop below.
        Color[] tints = [Ink, Ink, GalleryBlue, ErrorInk, GalleryMuted, GalleryGreen, Ink];
        var iconStep = (Width - 32 - 28) / (icons.Length - 1);
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = "icon/" + icons[i];
            Picture(card, icon, new Rect(16 + i * iconStep, 214, 28, 28), icon, tints[i]);
        }
    }

    private static void AddStandings(Node root, Rect rect)
    {
        var card = CardWithTitle(root, "Standings", rect, "Scrolling list");
        var list = ScrollList(card, "List", new Rect(8, 34, rect.Width - 16, rect.Height - 42), 40);
        var listObject = list.Node;
        for (var i = 0; i < Standings.Length; i++)
        {
            var (nickname, team, points) = Standings[i];
            // Each row is given the same origin, which leaves stacking them to the list. Even rows
            // get the stripe and odd ones the card's own colour.
            var row = Panel(listObject, "Row" + i.ToString(CultureInfo.InvariantCulture), new Rect(0, 0, listObject.Rect.Width, 40),
                i % 2 == 0 ? GalleryStripe : Card, 8);
            Label(row, "Rank", new Rect(6, 0, 24, 40), (i + 1).ToString(CultureInfo.InvariantCulture), 15, TextAlign.Right, GalleryMuted);
            Picture(row, "Badge", new Rect(36, 6, 28, 28), "team/" + team.ToString(CultureInfo.InvariantCulture));
            Label(row, "Nickname", new Rect(70, 0, 110, 40), nickname, 15);
            // The width is the row's less 178, so the figures begin at 170 and end 8 short of the
            // right edge.
            Label(row, "Points", new Rect(170, 0, listObject.Rect.Width - 178, 40), points.ToString("N0", CultureInfo.InvariantCulture), 15, TextAlign.Right);
        }
        // Set once the rows exist. Being less than a row's height of 40, it leaves the first row
        // partly scrolled out, so clipping at the top edge is visible.
        list.ScrollOffset = 14;
    }

    private static void AddTextAndMotion(Node root, Rect rect)
    {
        var card = CardWithTitle(root, "TextAndMotion", rect, "Text and motion");
        var inner = rect.Width - 32;
        // The three labels share one rect and differ only in alignment, so they read as a single
        // line.
        Label(card, "Left", new Rect(16, 32, inner, 20), "Left", Small);
        Label(card, "Centre", new Rect(16, 32, inner, 20), "Centre", Small, TextAlign.Center);
        Label(card, "Right", new Rect(16, 32, inner, 20), "Right", Small, TextAlign.Right);
        Paragraph(card, "Wrapped", new Rect(16, 58, inner, 60),
            "Long text wraps at the edge of its box; a line that must stay single ends in an ellipsis.", 13, color: GalleryMuted);
        Label(card, "Ellipsis", new Rect(16, 118, inner, 20), "Ελληνικά · Кириллица · Ærø · Łódź · Ğ", 15);

        var track = Panel(card, "Track", new Rect(16, 150, inner, 34), GalleryField, 17);
        var chip = Panel(track, "Chip", new Rect(4, 4, 72, 26), GalleryBlue, 13);
        Label(chip, "Label", new Rect(0, 0, 72, 26), "slide", 13, TextAlign.Center);
        // The chip's left position at the far end: its width of 72 and the same gap of 4 as at the
        // start are taken off. With an inner width of 300 it travels from 4 to 224 and ends at
        // 296.
        var far = inner - 72 - 4;
        // Each motion names the other as its next, so the slide repeats without end. One starts
        // where the other stops, which avoids a jump; change both ends together, and keep the
        // names matching.
        chip.Attach(new MotionPlayer(
            new Motion("out", Tween.SlideX(4, far, 1.2, easing: Easing.EaseInOut)) { Next = "back" },
            new Motion("back", Tween.SlideX(far, 4, 1.2, easing: Easing.EaseInOut)) { Next = "out" }));

        var pulse = Group(card, "Pulse", new Rect(16, 196, inner, 30));
        Panel(pulse, "Dot", new Rect(0, 8, 14, 14), GalleryGreen, 7);
        Label(pulse, "Label", new Rect(22, 0, inner - 22, 30), "fading: live", 15);
        // Attached to the group rather than to the dot, so the dot and its label fade as one. It
        // loops between full and 0.2 opacity in the same paired way.
        pulse.Attach(new MotionPlayer(
            new Motion("fade", Tween.Fade(1, 0.2f, 0.9, easing: Easing.EaseInOut)) { Next = "return" },
            new Motion("return", Tween.Fade(0.2f, 1, 0.9, easing: Easing.EaseInOut)) { Next = "fade" }));
    }

    /// <summary>
    /// Returns the inner fill, not the edge, so callers' coordinates start one unit inside the
    /// given rect.
    /// </summary>
    private static Node CardWithTitle(Node parent, string name, Rect rect, string title)
    {
        var edge = Panel(parent, name, rect, GalleryEdge, 16);
        var card = Panel(edge, "Fill", new Rect(1, 1, rect.Width - 2, rect.Height - 2), Card, 15);
        Label(card, "Title", new Rect(16, 10, rect.Width - 32, 22), title.ToUpperInvariant(), Caption, color: GalleryMuted);
        return card;
    }

    private static TextBox Field(Node parent, string name, Rect rect, string placeholder, string text = "",
        TextMasking masking = TextMasking.Plain)
    {
        // Dark fields, so the focus ring and the placeholder show against the page.
        var field = Input(parent, name, rect, placeholder, masking, maxLength: 24);
        field.Color = GalleryField;
        field.TextColor = Ink;
        field.FontSize = Body;
        field.SetTextSilently(text);
        return field;
    }
}
