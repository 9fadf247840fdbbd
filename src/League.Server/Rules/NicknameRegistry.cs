using System.Text.Json.Nodes;
using League.Server.Accounts;
using League.Server.Storage;
using League.Server.Tree;
using League.Server.Tree.Access;

namespace League.Server.Rules;

/// <summary>
/// Who claimed each nickname, kept in the tree beside the claims (admin-only nodes), so a claim lives and dies with
/// the transaction that writes it: <c>Nickname_Owners/&lt;digest&gt;</c> names the account of a folded name and
/// <c>Nickname_Claims/&lt;account&gt;/&lt;digest&gt;</c> the nickname as written. Claims made before this registry
/// existed are still honoured through <paramref name="earlier"/>.
/// </summary>
internal sealed class NicknameRegistry(INicknameClaims earlier, int perAccount)
{
    private static readonly TreePath Usernames = TreePath.Parse("Usernames");
    private static readonly TreePath Owners = TreePath.Parse("Nickname_Owners");
    private static readonly TreePath Held = TreePath.Parse("Nickname_Claims");

    /// <summary>
    /// A player's write of <c>Usernames/&lt;nickname&gt;</c>: a free name, or one this account claimed before, is theirs;
    /// what it writes to the registry is added to <paramref name="alongside"/>.
    /// </summary>
    public Verdict CheckClaim(Caller caller, string nickname, JsonNode? proposed, JsonNode? stored, ITreeReader tree, List<TreeWrite> alongside)
    {
        if (!IsClaim(proposed))
            return stored is null
                ? Verdict.Denied("A nickname is claimed by writing {\"Username\":\"YES\"}.")
                : Verdict.Denied("The access rules let no player delete or change a nickname claim; only the league's admin may.");
        if (NicknameText.Problem(nickname) is { } problem)
            return Verdict.Invalid(problem);

        string digest = NicknameText.Digest(nickname);
        if (alongside.Any(w => w.Path.Equals(Owners.Child(digest))))
            return Verdict.Taken("That nickname is already taken.");
        if (Text(tree.Read(Owners.Child(digest))) is { } owner)
            return owner == caller.AccountId && Text(tree.Read(HeldPath(owner, digest))) == nickname
                ? Verdict.Allowed
                : Verdict.Taken("That nickname is already taken.");
        if (stored is not null && !earlier.IsClaimedBy(nickname, caller.AccountId))
            return Verdict.Taken("That nickname is already taken.");
        if (stored is null && HeldCount(caller, tree) + alongside.Count / 2 >= perAccount)
            return Verdict.Denied(perAccount == 1 ? "A player may hold only one nickname." : $"A player may hold at most {perAccount} nicknames.");
        alongside.Add(new TreeWrite(Owners.Child(digest), Leaf(caller.AccountId)));
        alongside.Add(new TreeWrite(HeldPath(caller.AccountId, digest), Leaf(nickname)));
        return Verdict.Allowed;
    }

    /// <summary>Whether this account claimed exactly this nickname (a player record may name it).</summary>
    public bool IsHeldBy(string nickname, Caller caller, ITreeReader tree)
    {
        string digest = NicknameText.Digest(nickname);
        if (Text(tree.Read(Owners.Child(digest))) is { } owner)
            return owner == caller.AccountId && Text(tree.Read(HeldPath(owner, digest))) == nickname;
        return tree.Exists(Usernames.Child(nickname)) && earlier.IsClaimedBy(nickname, caller.AccountId);
    }

    /// <summary>The registry entries of nicknames the admin's writes delete, so each may be claimed again.</summary>
    public static IReadOnlyList<TreeWrite> Released(IReadOnlyList<TreeWrite> writes, ITreeReader tree)
    {
        // Each nickname with the writes inside it; a write of Usernames itself reaches every stored nickname.
        var byNickname = new Dictionary<string, List<TreeWrite>>(StringComparer.Ordinal);
        var wholeWrites = writes.Where(w => w.Path.Equals(Usernames)).ToList();
        if (wholeWrites.Count > 0 && tree.Read(Usernames) is { } all)
        {
            foreach (var (nickname, _) in all.Children)
                byNickname[nickname] = [.. wholeWrites];
        }
        foreach (var write in writes.Where(w => w.Path.Depth >= 2 && w.Path.IsAtOrBelow(Usernames)))
        {
            if (!byNickname.TryGetValue(write.Path.Keys[1], out var inside))
                byNickname[write.Path.Keys[1]] = inside = [];
            inside.Add(write);
        }

        var released = new List<TreeWrite>();
        foreach (var (nickname, inside) in byNickname)
        {
            var node = Usernames.Child(nickname);
            if (ProposedValue.Of(node, StoredJson.From(tree.Read(node)), inside) is not null)
                continue;
            string digest = NicknameText.Digest(nickname);
            if (Text(tree.Read(Owners.Child(digest))) is not { } owner || Text(tree.Read(HeldPath(owner, digest))) != nickname)
                continue;
            released.Add(new TreeWrite(Owners.Child(digest), null));
            released.Add(new TreeWrite(HeldPath(owner, digest), null));
        }
        return released;
    }

    private static int HeldCount(Caller caller, ITreeReader tree) => tree.Read(Held.Child(caller.AccountId))?.Children.Count ?? 0;

    private static TreePath HeldPath(string accountId, string digest) => Held.Child(accountId).Child(digest);

    private static bool IsClaim(JsonNode? proposed) =>
        proposed is JsonObject { Count: 1 } record && record["Username"] is JsonValue value
        && value.GetValueKind() == System.Text.Json.JsonValueKind.String && value.GetValue<string>() == "YES";

    private static TreeNode Leaf(string text) => TreeNode.Leaf(TreeJson.Quote(text));

    private static string? Text(TreeNode? node) =>
        node is { IsLeaf: true } && StoredJson.From(node) is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.String
            ? value.GetValue<string>()
            : null;
}
