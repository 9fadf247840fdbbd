using System.Diagnostics.CodeAnalysis;

namespace League.Engine;

/// <summary>Opens a link with the operating system through a settable opener; without one, or when it fails, the link is logged.</summary>
public sealed class Links
{
    private readonly IGameLog log;
    private Func<string, bool>? opener;

    internal Links(IGameLog log) => this.log = log;

    /// <summary>The platform's opener: returns false (or throws) when it could not open the link.</summary>
    public void SetOpener(Func<string, bool> platformOpener) => opener = platformOpener ?? throw new ArgumentNullException(nameof(platformOpener));

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Whatever the platform opener throws, the link is logged as not opened.")]
    public void Open(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (opener is null)
        {
            log.Info($"Open link: {url}");
            return;
        }
        try
        {
            if (!opener(url))
                log.Warning($"The link could not be opened: {url}");
        }
        catch (Exception ex)
        {
            log.Warning($"The link could not be opened: {url} ({ex.Message})");
        }
    }
}
