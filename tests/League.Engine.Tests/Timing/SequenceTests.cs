/*
 * Checks sequences, which are iterators that a component runs and resumes as their waits pass.
 * Starting one runs it up to its first yield at once; after that, host steps move it on by at most
 * one step per frame. Marks writes a line before each wait and after the last, so the list shows
 * how far a sequence has come. OneProbe supplies the component, already through its first frame.
 */
using League.Engine.Timing;
using static League.Engine.Tests.TestScenes;

namespace League.Engine.Tests.Timing;

public class SequenceTests
{
    private static (Testing.HeadlessHost host, Probe probe) OneProbe()
    {
        Probe probe = null!;
        var host = Host((scene, _) => probe = scene.Root().Attach(new Probe()));
        host.Step();
        return (host, probe);
    }

    private static IEnumerator<Wait> Marks(List<string> marks, params Wait[] waits)
    {
        marks.Add("step 0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            marks.Add($"step {i + 1}");
        }
    }

    /// <summary>
    /// With 0.25 s frames a 0.6 s wait passes on the third frame, at 0.75 s, and a wait of zero
    /// still takes one frame. The 1/60 row adds 120 inexact lengths, and rounding must not cost an
    /// extra frame.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.1, 5)]
    [InlineData(2.0, 1.0 / 60, 120)]
    [InlineData(0.6, 0.25, 3)]
    [InlineData(0.0, 0.25, 1)]
    public void Seconds_resume_on_the_first_frame_at_or_past_the_game_time(double wait, double frame, int framesNeeded)
    {
        var (host, probe) = OneProbe();
        var marks = new List<string>();
        probe.RunSequence(Marks(marks, Wait.Seconds(wait)));
        Assert.Equal(["step 0"], marks);

        // Runs one frame fewer than needed, to show that the wait does not end early.
        for (var i = 1; i < framesNeeded; i++)
            host.Step(frame);
        Assert.Equal(["step 0"], marks);
        host.Step(frame);
        Assert.Equal(["step 0", "step 1"], marks);
    }

    [Fact]
    public void A_long_frame_passes_a_wait_but_a_sequence_takes_one_step_per_frame()
    {
        var (host, probe) = OneProbe();
        var marks = new List<string>();
        probe.RunSequence(Marks(marks, Wait.Seconds(0.2), Wait.Seconds(0.2), Wait.Frame));

        // 5 s would cover both 0.2 s waits, but the second one begins only when the first has
        // passed.
        host.Step(5.0);
        Assert.Equal(["step 0", "step 1"], marks);
        host.Step(5.0);
        // Wait.Frame counts frames and not time, so a frame of zero length is enough.
        host.Step(0);
        Assert.Equal(["step 0", "step 1", "step 2", "step 3"], marks);
    }

    [Fact]
    public void Until_and_task_waits_resume_on_the_frame_after_the_condition_holds()
    {
        var (host, probe) = OneProbe();
        var marks = new List<string>();
        var ready = false;
        var task = new TaskCompletionSource();
        probe.RunSequence(Marks(marks, Wait.Until(() => ready), Wait.For(task.Task)));

        host.StepFor(10);
        Assert.Equal(["step 0"], marks);
        ready = true;
        host.Step();
        Assert.Equal(["step 0", "step 1"], marks);

        host.StepFor(10);
        // A failed task counts as finished: the sequence goes on and the exception is not thrown
        // into it.
        task.SetException(new InvalidOperationException("the request failed"));
        host.Step();
        Assert.Equal(["step 0", "step 1", "step 2"], marks);
    }

    [Fact]
    public void Stopping_all_sequences_ends_every_waiting_one_and_later_ones_still_run()
    {
        var (host, probe) = OneProbe();
        var marks = new List<string>();
        probe.RunSequence(Marks(marks, Wait.Seconds(1)));
        probe.RunSequence(Marks(marks, Wait.Frame));

        probe.StopSequences();
        host.StepFor(2);
        // Both "step 0" marks were made when the sequences started; the stop prevents what would
        // have followed.
        Assert.Equal(["step 0", "step 0"], marks);

        var later = probe.RunSequence(Marks(marks, Wait.Frame));
        host.Step();
        Assert.False(later.IsRunning);
        Assert.Equal(["step 0", "step 0", "step 0", "step 1"], marks);
    }

    [Fact]
    public void A_sequence_that_stops_its_component_s_sequences_and_starts_a_new_one_ends_itself_cleanly()
    {
        var (host, probe) = OneProbe();
        var marks = new List<string>();
        probe.RunSequence(Restarting());
        probe.RunSequence(Marks(marks, Wait.Seconds(1)));

        host.Step();
        host.StepFor(2);

        Assert.Equal(["step 0", "restart", "step 0", "step 1"], marks);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);

        IEnumerator<Wait> Restarting()
        {
            yield return Wait.Frame;
            marks.Add("restart");
            // Called from inside the sequence it ends. The code up to the next yield still runs,
            // which lets the replacement start, but the sequence is never resumed after that
            // yield. The expected marks hold a single "step 1", so the other waiting sequence was
            // stopped too.
            probe.StopSequences();
            probe.RunSequence(Marks(marks, Wait.Seconds(1)));
            yield return Wait.Frame;
            marks.Add("ran on after being stopped");
        }
    }

    [Fact]
    public void A_failing_sequence_is_logged_with_its_component_and_the_others_go_on()
    {
        var (host, probe) = OneProbe();
        var marks = new List<string>();
        probe.RunSequence(Failing());
        probe.RunSequence(Marks(marks, Wait.Frame, Wait.Frame));

        host.Step();
        host.Step();

        Assert.Equal(["step 0", "step 1", "step 2"], marks);
        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Root (Probe)", error.Message, StringComparison.Ordinal);
        Assert.Contains("broken step", error.Message, StringComparison.Ordinal);

        static IEnumerator<Wait> Failing()
        {
            // Puts the failure into a later frame, so it is thrown while the host steps and not
            // inside RunSequence.
            yield return Wait.Frame;
            throw new InvalidOperationException("broken step");
        }
    }
}
