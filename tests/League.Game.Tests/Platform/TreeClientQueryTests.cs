/*
 * Sends queries built with ChildQuery through a signed-in client to a running service and checks
 * the answers. The class fixture shares one service, and so one tree, between the tests, which
 * therefore write under different nodes; the count in the first test relies on nobody else writing
 * to its week. Writes are queued without being awaited, so each query must let them reach the
 * service first.
 */
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Tests.Platform;

/// <summary>The tree client's queries against the real service on 127.0.0.1.</summary>
public class TreeClientQueryTests(LiveTreeService service) : IClassFixture<LiveTreeService>
{
    [Fact]
    public async Task A_query_waits_for_the_clients_own_queued_writes_and_sees_them()
    {
        using var rig = service.Connect();
        var round = TreePaths.Points_Week.Child("Week_33");
        rig.Client.Reference(round.Child("ann")).Write(new Score(5).ToJson());
        rig.Client.Reference(round.Child("bob")).Write(new Score(9).ToJson());

        // Scores from 1 upwards with no upper bound match both 5 and 9; the last one in score
        // order is bob's 9.
        var top = await rig.Client.Reference(round).QueryAsync(ChildQuery.ByChild("score", 1, null) with { LimitToLast = 1 });
        var figures = await rig.Client.Reference(round).QueryAsync(ChildQuery.ByChild("score", null, null) with { Count = true, Sum = true });

        Assert.Equal(["bob"], top.Children.Select(c => c.Key));
        Assert.Equal("""{"count":2,"sum":14}""", figures.RawJson);
    }

    [Fact]
    public async Task A_pick_answers_the_named_children_in_any_language()
    {
        using var rig = service.Connect();
        // The last name holds characters with a meaning of their own in an address, so the pick
        // works only if they are encoded.
        string[] nicknames = ["Νίκος", "José", "100% a+b?c&d=e"];
        foreach (var (nickname, points) in nicknames.Select((n, i) => (n, i + 1)))
            rig.Client.Reference(TreePaths.PointsOf(nickname)).Write(new Score(points).ToJson());

        // The name without a node is simply missing from the answer; it does not come back as a
        // child with null.
        var picked = await rig.Client.Reference(TreePaths.Points).QueryAsync(ChildQuery.Pick([.. nicknames, "nobody here"]));

        // Children arrive in tree key order, not in the order they were picked.
        Assert.Equal(nicknames.Order(TreeKeyComparer.Instance), picked.Children.Select(c => c.Key));
    }

    [Fact]
    public async Task A_bad_query_is_refused_at_once_with_the_services_sentence()
    {
        using var rig = service.Connect();

        // The refusal comes back as a result with its status and sentence; QueryAsync does not
        // throw for it.
        var refused = await rig.Client.Reference(TreePaths.Round).QueryAsync(ChildQuery.ByChild("score", null, null) with { LimitToFirst = 1 });

        Assert.Equal((TreeReadStatus.Incomplete, 400), (refused.Status, refused.StatusCode));
        Assert.Contains("has no index", refused.Error, StringComparison.Ordinal);
    }
}
