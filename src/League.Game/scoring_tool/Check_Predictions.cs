using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.ScoringTool;

/// <summary>
/// A diagnostic listing for the administrator: reads one node, logs it, and lists each child's
/// key with the score it holds. Children that are not score records (the per-player subtrees
/// under "All_Predictions") stop the walk with a log line.
/// </summary>
public sealed class Check_Predictions : Component
{
    public TreeReference? databaseReference2 { get; set; }
    public string DATA_URL { get; set; } = "";
    public string[] s { get; set; } = [];
    public int[] points { get; set; } = [];
    public TreeReadResult? snapshot { get; set; }

    /// <summary>The node listed; "Points" or "Points_Week/Week_r" hold score records.</summary>
    public string node { get; set; } = "All_Predictions";

    /// <summary>Where the listing is shown.</summary>
    public Label? result_text { get; set; }

    public TreeClient? tree { get; set; }

    public void Download_users()
    {
        if (tree is null)
            return;
        var path = TreePath.Parse(node.Trim());
        // An empty box names the root: the whole tree, every player's records, into the log.
        if (path.IsRoot)
        {
            Show("Type the node to list, such as Points or Points_Week/Week_3.");
            return;
        }
        Show($"Reading {path}...");
        tree.Reference(path).Read(answer =>
        {
            if (!answer.IsCompleted)
            {
                Show($"The data service would not list {path}: {answer.Error}");
                return;
            }
            snapshot = answer;
            List();
        });
    }

    private void List()
    {
        var log = Game.Log;
        log.Info(snapshot!.RawJson ?? "null");
        log.Info(" aaaaaaaaaaaaaaaaaaaaaa ");
        log.Info(" aaaaaaaaaaaaaaaaaaaaaa ");
        var children = snapshot.Children;
        s = new string[children.Count];
        points = new int[children.Count];
        var listed = 0;
        for (; listed < children.Count; listed++)
        {
            var child = children[listed];
            var pieces = child.RawJson.Split(':');
            foreach (var piece in pieces)
                log.Info(piece);
            log.Info(child.RawJson);
            if (pieces.Length != 2 || !EnumeratedChild.TryParseScore(child.RawJson, out var score))
            {
                log.Info($"Check_Predictions: {child.Key} holds no score; the listing stops here");
                break;
            }
            s[listed] = child.Key;
            points[listed] = score;
        }
        var lines = Enumerable.Range(0, listed).Select(i => $"{s[i]}: {TreeText.FormatInt(points[i])}");
        var stop = listed < children.Count ? [$"stopped at {children[listed].Key}: it holds no score"] : Array.Empty<string>();
        Show(children.Count == 0 ? $"{node} has no children." : string.Join('\n', lines.Concat(stop)));
    }

    private void Show(string text)
    {
        if (result_text is not null)
            result_text.Text = text;
    }
}
