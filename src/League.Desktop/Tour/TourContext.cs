using System.Numerics;
using League.Engine;
using League.Engine.Input;
using League.Game.Platform;

namespace League.Desktop.Tour;

/// <summary>The tour stopped: a step waited beyond its limit or a verb failed.</summary>
internal sealed class TourFailedException(string message) : Exception(message);

/// <summary>
/// Walks the script one step at a time, one frame per call: what the window hands the game loop
/// instead of the mouse and keyboard, and the picture to write after the frame is drawn.
/// </summary>
internal sealed class TourContext(GameLoop loop, GameServices services, TourLeague league, IReadOnlyList<TourStep> script, string folder)
{
    // A step that has not finished after 20 s of frames has met a screen that never came.
    private const int StepFrameLimit = 1200;

    // The pointer rests outside the layout between clicks, so no button shows its hover colour in a picture.
    private static readonly Vector2 PointerAway = new(-1000, -1000);

    private readonly InputFrame input = new();
    private readonly List<string> written = [];
    private int next;
    private int framesInStep;
    private int quietFrames;
    private Task<int>? verb;

    public GameLoop Loop => loop;

    public bool IsFinished => next >= script.Count;

    /// <summary>The file to write after this frame is drawn; null when this frame is not a stop.</summary>
    public string? ShotFile { get; private set; }

    public IReadOnlyList<string> Written => written;

    /// <summary>The input of the coming frame, after the current step has had its turn.</summary>
    public InputFrame NextFrame()
    {
        ShotFile = null;
        input.ClearEvents();
        input.PointerPosition = PointerAway;
        var idle = services.WhenIdle().IsCompleted;
        quietFrames = idle ? quietFrames + 1 : 0;
        if (IsFinished)
            return input;
        var step = script[next];
        if (step.Run(this, input))
        {
            next++;
            framesInStep = 0;
            // A picture right after a step shows the frame that step's input makes (a press's first answer).
            if (!IsFinished && script[next] is ShotStep shot)
            {
                shot.Run(this, input);
                next++;
            }
        }
        else if (++framesInStep > StepFrameLimit && step is not StopServiceStep)
        {
            throw new TourFailedException($"The tour's step {next + 1} ({step}) did not finish within {StepFrameLimit} frames.");
        }
        return input;
    }

    public bool QuietFor(int frames) => quietFrames >= frames;

    public void Shoot(string name)
    {
        ShotFile = Path.Combine(folder, name + ".png");
        written.Add(ShotFile);
    }

    /// <summary>Leaves a mark in the picture folder for the other game of a pair, which plays into the same folder.</summary>
    public void Signal(string name) => File.WriteAllText(SignalFile(name), "");

    public bool HasSignal(string name) => File.Exists(SignalFile(name));

    private string SignalFile(string name) => Path.Combine(folder, name + ".signal");

    public bool Admin(AdminStep step)
    {
        verb ??= league.AdminAsync(step.Arguments);
        if (!verb.IsCompleted)
            return false;
        var exit = verb.GetAwaiter().GetResult();
        verb = null;
        if (exit != 0)
            throw new TourFailedException($"admin {string.Join(' ', step.Arguments)} failed: {league.LastError}");
        return true;
    }

    public void MoveServiceClock(TimeSpan by) => league.Clock.Advance(by);

    public bool StopService()
    {
        var stopping = league.StopServiceAsync();
        if (!stopping.IsCompleted)
            return false;
        stopping.GetAwaiter().GetResult();
        return true;
    }
}
