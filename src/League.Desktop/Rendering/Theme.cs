using League.Engine;

namespace League.Desktop.Rendering;

/// <summary>The window's own colours: what the widgets' fields leave open (tracks, rings, placeholders).</summary>
internal static class Theme
{
    public static readonly Color Letterbox = Color.FromHex("#06080D");
    public static readonly Color Accent = Color.FromHex("#3D8BFF");
    public static readonly Color FocusRing = Color.FromHex("#5AA0FF");
    public static readonly Color FieldBorder = Color.FromHex("#00000033");
    public static readonly Color Track = Color.FromHex("#FFFFFF26");
    public static readonly Color ToggleOff = Color.FromHex("#465066");
    public static readonly Color Knob = Color.FromHex("#F5F7FB");
    public static readonly Color Shadow = Color.FromHex("#00000059");
    public static readonly Color DisabledFill = Color.FromHex("#3A4150");
    public static readonly Color ScrollBar = Color.FromHex("#FFFFFF4D");
    public static readonly Color Splash = Color.FromHex("#0B0F17");
    public static readonly Color SplashTitle = Color.FromHex("#F4C430");
    public static readonly Color SplashText = Color.FromHex("#8C97AB");

    /// <summary>Text from this size up is set in the semi-bold cut: titles and figures.</summary>
    public const float HeadingSize = 28;

    public const float LineSpacing = 1.25f;
}
