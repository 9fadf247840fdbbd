/*
 * Checks the queue that carries completions onto the frame thread. Post only stores an action; the
 * next host step runs the stored ones before the frame hooks. The tests cover order, failures, and
 * posting from several threads at once.
 */
using static League.Engine.Tests.TestScenes;

namespace League.Engine.Tests.Runtime;

public class DispatcherTests
{
    [Fact]
    public void Completions_run_at_the_start_of_the_next_frame_in_order_before_the_frame_hooks()
    {
        var marks = new List<string>();
        var host = Host((scene, _) => scene.Root().Attach(new Probe { EachFrame = _ => marks.Add("frame") }));
        // Gets the first frame out of the way, so the marks below come from the steps under test.
        host.Step();
        marks.Clear();

        host.Game.Dispatcher.Post(() => marks.Add("first"));
        host.Game.Dispatcher.Post(() =>
        {
            marks.Add("second");
            // Posted while the queue is being run, so it waits for the following frame instead of
            // extending this one.
            host.Game.Dispatcher.Post(() => marks.Add("posted while running"));
        });
        Assert.Empty(marks);

        host.Step();
        Assert.Equal(["first", "second", "frame"], marks);
        host.Step();
        Assert.Equal(["first", "second", "frame", "posted while running", "frame"], marks);
    }

    [Fact]
    public void A_failing_completion_is_logged_with_the_component_it_belongs_to_and_the_rest_still_run()
    {
        var ran = new List<int>();
        Probe reader = null!;
        var host = Host((scene, _) => reader = new Node("Reader", scene.Root()).Attach(new Probe()));

        host.Game.Dispatcher.Post(() => ran.Add(1));
        // Find returns null here and the assignment throws. Post receives just the delegate, which
        // captures reader, yet the log entry must start with that component's path.
        host.Game.Dispatcher.Post(() => reader.Node.Find("missing")!.IsShown = true);
        host.Game.Dispatcher.Post(() => ran.Add(3));
        host.Step();

        Assert.Equal([1, 3], ran);
        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Root/Reader (Probe): ", error.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(NullReferenceException), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Completions_posted_from_many_threads_all_run_on_the_frame_thread_in_each_thread_s_order()
    {
        var host = Host((scene, _) => scene.Root());
        var seen = new List<(int worker, int index, int thread)>();

        await Task.WhenAll(Enumerable.Range(0, 8).Select(worker => Task.Run(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                // The loop variable is shared by the closures of all iterations, so each needs its
                // own copy.
                var index = i;
                host.Game.Dispatcher.Post(() => seen.Add((worker, index, Environment.CurrentManagedThreadId)));
            }
        })));
        // Read after the await, which may resume on another thread; the step below runs on this
        // one. The plain list needs no lock because the actions run there, one after another.
        var frameThread = Environment.CurrentManagedThreadId;
        host.Step();

        Assert.Equal(8 * 200, seen.Count);
        Assert.All(seen, s => Assert.Equal(frameThread, s.thread));
        foreach (var worker in seen.GroupBy(s => s.worker))
            Assert.Equal(Enumerable.Range(0, 200), worker.Select(s => s.index));
    }
}
