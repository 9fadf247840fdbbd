namespace League.Engine;

/// <summary>The reference resolution every layout is written in; the window scales it to its size.</summary>
public static class ReferenceScreen
{
    public const float Width = 540;
    public const float Height = 960;
}
