using League.Engine.Timing;
using static League.Engine.Tests.TestScenes;

namespace League.Engine.Tests.Timing;

public class SequenceTests
{
    private static IEnumerator<Wait> Marks(List<string> marks, Wait wait)
    {
        marks.Add("begin");
        yield return wait;
        marks.Add("after");
    }

    [Theory]
    [InlineData(0.5, 0.1, 5)]
    [InlineData(2.0, 1.0 / 60, 120)]
    [InlineData(0.0, 0.25, 1)]
    public void Seconds_resume_on_the_first_frame_at_or_past_the_game_time(double wait, double frame, int framesNeeded)
    {
        var marks = new List<string>();
        Probe probe = null!;
        var host = Host((scene, _) => probe = scene.Root().AddComponent(new Probe()));
        host.Step(frame);
        probe.StartSequence(Marks(marks, Wait.Seconds(wait)));
        Assert.Equal(["begin"], marks);

        for (var i = 1; i < framesNeeded; i++)
            host.Step(frame);
        Assert.Equal(["begin"], marks);
        host.Step(frame);
        Assert.Equal(["begin", "after"], marks);
    }
}
