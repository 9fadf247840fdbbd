namespace League.Desktop.Window;

/// <summary>
/// Per-frame CPU timings for the benchmark, none including the wait for the 60 fps cap: the game's
/// update (input, dispatcher, hooks, sequences), drawing (walking the scene and issuing draw calls)
/// and handing the last batch to OpenGL. On a software driver the drawing parts include rasterising.
/// </summary>
internal sealed class FrameStats
{
    private readonly List<double> update = [];
    private readonly List<double> draw = [];
    private readonly List<double> submit = [];

    public IReadOnlyList<double> UpdateMilliseconds => update;

    public IReadOnlyList<double> DrawMilliseconds => draw;

    public IReadOnlyList<double> SubmitMilliseconds => submit;

    /// <summary>Seconds from process start to the end of the window's first frame (the start-up splash, if any).</summary>
    public double? FirstPaintSeconds { get; set; }

    /// <summary>Seconds from process start to the end of the game's first frame.</summary>
    public double? FirstFrameSeconds { get; set; }

    public static double SinceProcessStart => (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;

    public void Add(double updateMilliseconds, double drawMilliseconds, double submitMilliseconds)
    {
        update.Add(updateMilliseconds);
        draw.Add(drawMilliseconds);
        submit.Add(submitMilliseconds);
    }
}
