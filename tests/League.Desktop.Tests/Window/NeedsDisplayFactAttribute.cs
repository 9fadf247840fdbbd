namespace League.Desktop.Tests.Window;

/// <summary>A test that opens a real window: skipped, saying why, when there is no X display.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: run the tests under xvfb-run -a (scripts/test does) to include the window tests.";
    }
}
