using League.Engine;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Tests.Platform;

/// <summary>
/// A write the real service refuses: a read made the moment the refusal is heard answers what the service holds,
/// never the refused value. Completions run as soon as they are posted, the earliest a frame could run them.
/// </summary>
public class RefusedWriteReadTests(LiveTreeService service) : IClassFixture<LiveTreeService>
{
    public static TheoryData<string> Writes => ["write", "patch"];

    [Theory]
    [MemberData(nameof(Writes))]
    public async Task A_read_on_hearing_of_a_refusal_answers_the_stored_value(string kind)
    {
        using (var admin = service.Connect())
        {
            admin.Client.Reference(TreePaths.Round).Write("5");
            Assert.True(await admin.Client.FlushAsync().WaitAsync(TimeSpan.FromSeconds(30)));
        }
        using var http = new HttpClient();
        var log = new MemoryLog();
        using var guest = new TreeClient(http, service.Root, completion => completion(), log);
        var answered = new TaskCompletionSource<TreeReadResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnRefused(TreeWriteRefusal refusal) => _ = guest.Reference(TreePaths.Round).ReadAsync().ContinueWith(
            read => answered.TrySetResult(read.Result), TaskScheduler.Default);

        if (kind == "write")
            guest.Reference(TreePaths.Round).Write("9", OnRefused);
        else
            guest.Root.Patch(new Dictionary<string, string> { ["Round"] = "9" }, OnRefused);
        var read = await answered.Task.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(TreeReadStatus.Snapshot, read.Status);
        Assert.Equal("5", read.RawJson);
    }
}
