using League.Game.Platform;
using League.Game.ScoringTool;

namespace League.Game.Tests.ScoringTool;

public class CreditBatcherTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private static readonly TreePath Node = TreePath.Of("Batch");

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public async Task A_batch_refused_for_one_player_lands_every_other_player_and_refuses_that_one(int refusedPlayer)
    {
        // The first update is held until the others are queued behind it, so they go out as one batch.
        var gate = new RequestGate((request, _) => request.Method == HttpMethod.Patch);
        await using var service = await ScoringService.StartAsync(new Dictionary<string, string>(), gate);
        var batcher = new CreditBatcher(service.Tree, CancellationToken.None, sendersAtOnce: 1);
        // A player's update expects its node absent; the refused one's expects a value that is not stored.
        Task<TreeWriteRefusal?> Write(int player) => batcher.WriteAsync(
            new Dictionary<TreePath, string> { [Node.Child($"p{player}")] = "1" },
            new Dictionary<TreePath, string?> { [Node.Child($"p{player}")] = player == refusedPlayer ? "7" : null });

        var first = Write(0);
        await gate.Reached;
        var queued = Enumerable.Range(1, 6).Select(Write).ToArray();
        gate.Open();
        var outcomes = await Task.WhenAll([first, .. queued]).WaitAsync(Patience);
        await batcher.QuietAsync().WaitAsync(Patience);

        for (var player = 0; player < outcomes.Length; player++)
            Assert.Equal(player == refusedPlayer ? 412 : null, outcomes[player]?.StatusCode);
        var landed = Enumerable.Range(0, 7).Where(p => p != refusedPlayer).Select(p => $"\"p{p}\":1");
        Assert.Equal("{" + string.Join(',', landed) + "}", await service.ReadAsync(Node));
    }
}
