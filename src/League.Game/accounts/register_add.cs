using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Accounts;

/// <summary>Reads the registered-player count; the service keeps it up to date at sign-up.</summary>
public sealed class register_add : Component
{
    public TreeReference databaseReference { get; set; } = null!;
    public string DATA_URL { get; set; } = "";
    private int playerCount;

    public int player_count => Volatile.Read(ref playerCount);

    public TreeClient tree { get; set; } = null!;

    protected override void OnOpening()
    {
        databaseReference = tree.Root;
        load_data(TreePaths.UserCount);
    }

    public void load_data(TreePath add)
    {
        tree.Reference(add).Read(result =>
        {
            if (result.Status == TreeReadStatus.Snapshot && int.TryParse(result.RawJson, out var count))
                Interlocked.Exchange(ref playerCount, count);
        });
    }

    // Only prepares the next value: the counter node is a bare integer kept by the service.
    public string add_user() => new just_user_add(Volatile.Read(ref playerCount) + 1).ToJson();
}
