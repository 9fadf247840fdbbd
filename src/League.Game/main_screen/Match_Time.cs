using League.Engine;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.MainScreen;

/// <summary>Fetches the match-time flag once when its screen opens and keeps its raw JSON text, quotes included.</summary>
public sealed class Match_Time : Component
{
    public TreeReference databaseReference { get; set; } = null!;
    public string DATA_URL { get; set; } = "";
    public TreeReadResult? snapshot { get; set; }
    public string data { get; set; } = "-1";
    public int check { get; set; }

    public TreeClient tree { get; set; } = null!;

    protected override void OnOpening()
    {
        databaseReference = tree.FromAddress(DATA_URL);
        Download_data();
    }

    public void Download_data() =>
        databaseReference.Child(TreePaths.Match_Time).Read(result =>
        {
            // The client has already retried failures; a refused read leaves the flag unread.
            if (!result.IsCompleted || !result.Exists)
                return;
            snapshot = result;
            data = result.RawJson!;
            check = 1;
        });
}
