namespace League.Engine;

/// <summary>The application's version text and identifier, as the platform reports them.</summary>
public sealed class AppInfo
{
    public string Version { get; set; } = "1.0";

    public string Identifier { get; set; } = "league.game";
}
