/*
 * Runs the access rules in memory, over a JSON tree that a test can change, with no server or
 * storage behind it. CheckWrites builds the rules on each call and hands them this object twice,
 * as the reader of the tree and as the lookup of older nickname claims. The verdict stores
 * nothing: a test that needs a later check to see a write passes it to Keep first, with any writes
 * the verdict lists alongside.
 */
using System.Text;
using System.Text.Json.Nodes;
using League.Server.Accounts;
using League.Server.Rules;
using League.Server.Storage;
using League.Server.Tree;
using League.Server.Tree.Access;
using League.Server.Tree.Json;

namespace League.Server.Tests.Rules;

/// <summary>A small stored tree and the callers the rules tests speak as.</summary>
internal sealed class RulesFixture : ITreeReader, INicknameClaims
{
    public static readonly Caller Ann = new("ann-id", "ann_user", false);
    public static readonly Caller Bob = new("bob-id", "bob_user", false);
    public static readonly Caller Admin = new("admin-id", "boss_user", true);

    /// <summary>Claims recorded beside the tree before it kept its own registry.</summary>
    public readonly Dictionary<string, string> Claims = new() { ["Bobby"] = Bob.AccountId, ["Annie"] = Ann.AccountId };

    /// <summary>
    /// The two copies of Ann's record differ on purpose: 120 points in the main record, 100 under
    /// Users, so a test can tell which total a rule compares with. Bob has a nickname node but no
    /// record.
    /// </summary>
    public JsonNode Tree { get; set; } = JsonNode.Parse("""
        {
          "Round": 3, "Match_Time": "NO",
          "ann_user": {"username":"ann@x","password":"******","points":120,"nickname":"Annie","prediction":""},
          "Users": {"ann_user": {"username":"ann@x","password":"******","points":100,"nickname":"Annie","prediction":"------"}},
          "Usernames": {"Annie": {"Username":"YES"}, "Bobby": {"Username":"YES"}}
        }
        """)!;

    public static Caller CallerNamed(string name) => name switch
    {
        "anonymous" => Caller.Anonymous,
        "ann" => Ann,
        "bob" => Bob,
        "admin" => Admin,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    public static TreePath PathOf(string text) => TreePath.Parse(text);

    /// <summary>
    /// A null json makes a write without a value, which stands for a deletion.
    /// </summary>
    public static TreeWrite Write(string path, string? json) => new(PathOf(path), json is null ? null : Node(json));

    private static TreeNode? Node(string json) => TreeJsonReader.Parse(Encoding.UTF8.GetBytes(json), TreePath.MaxDepth);

    public Verdict CheckWrites(Caller caller, params TreeWrite[] writes) => new AccessRules(this, nicknamesPerAccount: 3).CheckWrites(caller, writes, this);

    /// <summary>Stores writes as the service would once they are allowed.</summary>
    public void Keep(params TreeWrite[] writes)
    {
        foreach (var write in writes)
        {
            var parent = (JsonObject)Tree;
            foreach (var key in write.Path.Keys.SkipLast(1))
            {
                // A missing or non-object step on the way is replaced by an empty object, so a
                // deep path can be kept in a tree that lacks its parents.
                if (parent[key] is not JsonObject child)
                    parent[key] = child = [];
                parent = child;
            }
            // Removing first makes a null value a plain deletion. The path needs at least one key,
            // because the last one names the property to replace.
            parent.Remove(write.Path.LastKey!);
            if (write.Value is not null)
                parent[write.Path.LastKey!] = JsonNode.Parse(TreeJsonWriter.ToText(write.Value));
        }
    }

    public TreeNode? Read(TreePath path)
    {
        JsonNode? node = Tree;
        foreach (var key in path.Keys)
            node = node is JsonObject obj && obj.TryGetPropertyValue(key, out var child) ? child : null;
        // The node is rebuilt from its text, so a later change to Tree does not reach a value
        // already read. A path that leads through a scalar, or ends at a JSON null, reads as
        // absent.
        return node is null ? null : Node(node.ToJsonString());
    }

    public bool Exists(TreePath path) => Read(path) is not null;

    /// <summary>
    /// The lookup is case-sensitive and takes the name exactly as given, so "bobby" does not find
    /// "Bobby".
    /// </summary>
    public bool IsClaimedBy(string nickname, string accountId) => Claims.TryGetValue(nickname, out var owner) && owner == accountId;
}
