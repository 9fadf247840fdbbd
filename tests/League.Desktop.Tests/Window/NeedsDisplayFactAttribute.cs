namespace League.Desktop.Tests.Window;

/// <summary>
/// A test that opens a real window: skipped, saying why, when there is no X display, except in CI (CI=true),
/// where it runs and fails so the window tests cannot vanish from a passing run.
/// </summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        var inCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !inCi)
            Skip = "No DISPLAY: run the tests under xvfb-run -a (scripts/test does) to include the window tests.";
    }
}
