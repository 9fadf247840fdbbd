using League.Engine;

namespace League.Game.Ui;

/// <summary>The game's one palette and its type sizes, named by what they are for; the window's renderer draws with it too.</summary>
public static class Theme
{
    // Surfaces, from the page up.
    public static readonly Color Backdrop = Color.FromHex("#0E1A2B");
    public static readonly Color Night = Color.FromHex("#0B1626");
    public static readonly Color Bar = Color.FromHex("#15294A");
    public static readonly Color Card = Color.FromHex("#1B2F4D");
    public static readonly Color CardRaised = Color.FromHex("#24406A");
    public static readonly Color Shade = new(6, 12, 22, 215);
    public static readonly Color Pitch = Color.FromHex("#123F2A");

    // Text.
    public static readonly Color Headline = Color.White;
    public static readonly Color Ink = Color.FromHex("#F3F6FB");
    public static readonly Color Muted = Color.FromHex("#9FB0C8");
    public static readonly Color PitchInk = Color.FromHex("#BFE3CC");
    public static readonly Color Accent = Color.FromHex("#F2C230");
    public static readonly Color ErrorInk = Color.FromHex("#FF6B6B");
    public static readonly Color ErrorDetailInk = Color.FromHex("#FFD2D2");
    public static readonly Color SuccessInk = Color.FromHex("#5BE39A");

    // Buttons and markers: go ahead, stop, leave, the sign-in screen's own three.
    public static readonly Color Good = Color.FromHex("#2FAE62");
    public static readonly Color Warn = Color.FromHex("#C8453B");
    public static readonly Color Leave = Color.FromHex("#D64545");
    public static readonly Color Grass = Color.FromHex("#22A45D");
    public static readonly Color Sky = Color.FromHex("#2E6BD6");
    public static readonly Color Slate = Color.FromHex("#33415C");

    // Text fields.
    public static readonly Color Field = Color.FromHex("#F4F7FB");
    public static readonly Color FieldInk = Night;
    public static readonly Color FieldBorder = Color.FromHex("#00000033");
    public static readonly Color FocusRing = Color.FromHex("#5AA0FF");

    // What the window draws itself: the parts a widget's fields leave open, the letterbox and the start-up splash.
    public static readonly Color Letterbox = Color.FromHex("#06080D");
    public static readonly Color WindowPage = Color.FromHex("#0B0F17");
    public static readonly Color WindowMuted = Color.FromHex("#8C97AB");
    public static readonly Color WindowBlue = Color.FromHex("#3D8BFF");
    public static readonly Color SplashTitle = Color.FromHex("#F4C430");
    public static readonly Color ToggleOn = WindowBlue;
    public static readonly Color ToggleOff = Color.FromHex("#465066");
    public static readonly Color SliderTrack = Color.FromHex("#FFFFFF26");
    public static readonly Color Knob = Color.FromHex("#F5F7FB");
    public static readonly Color WidgetShadow = Color.FromHex("#00000059");
    public static readonly Color DisabledFill = Color.FromHex("#3A4150");
    public static readonly Color ScrollBar = Color.FromHex("#FFFFFF4D");

    // The leaderboard's two tabs.
    public static readonly Color TabSelected = new(243, 145, 28, 255);
    public static readonly Color TabOther = new(28, 243, 227, 255);

    // The widget gallery: the window's own neutral page and blue, against which the renderer's work is judged.
    public static readonly Color GalleryPage = WindowPage;
    public static readonly Color GalleryEdge = Color.FromHex("#1E2634");
    public static readonly Color GalleryStripe = Color.FromHex("#1A2130");
    public static readonly Color GalleryField = Color.FromHex("#0F141D");
    public static readonly Color GalleryMuted = WindowMuted;
    public static readonly Color GalleryBlue = WindowBlue;
    public static readonly Color GalleryGreen = Color.FromHex("#1FA971");

    // Type sizes in reference units.
    public const float Caption = 13;
    public const float Small = 15;
    public const float Body = 18;
    public const float ButtonText = 22;
    public const float Heading = 26;
    public const float Title = 32;

    /// <summary>Text from this size up is set in the semi-bold cut: titles and figures.</summary>
    public const float SemiBoldFrom = 28;

    public const float LineSpacing = 1.25f;

    // Corner radii.
    public const float ButtonCorner = 12;
    public const float TallButtonCorner = 14;
    public const float CardCorner = 14;
}
