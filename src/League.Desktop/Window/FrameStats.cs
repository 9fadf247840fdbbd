namespace League.Desktop.Window;

/// <summary>CPU time of each frame's update and drawing (not the wait for the 60 fps cap), for the benchmark.</summary>
internal sealed class FrameStats
{
    private readonly List<double> frameMilliseconds = [];

    public IReadOnlyList<double> FrameMilliseconds => frameMilliseconds;

    /// <summary>Seconds from process start to the end of the first frame.</summary>
    public double? FirstFrameSeconds { get; set; }

    public void Add(double milliseconds) => frameMilliseconds.Add(milliseconds);
}
