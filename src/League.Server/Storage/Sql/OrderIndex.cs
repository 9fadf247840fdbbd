using System.Data.Common;
using League.Server.Rules;
using League.Server.Tree;
using League.Server.Tree.Query;

namespace League.Server.Storage.Sql;

/// <summary>
/// Keeps the index table in step with the tree, inside the writer's transaction: a write at or
/// below an indexed node's child updates that child's entry; a write at or above an indexed node
/// drops the entries under it and adds those of the new value. Its statements are made once; the
/// tally's changes wait in memory until <see cref="WriteTallies"/>, before the commit.
/// </summary>
internal sealed class OrderIndex : IDisposable
{
    private readonly IReadOnlyList<TreeIndex> _indexes;
    // For each index, patterns of its first 1..Depth-1 keys: a write above the node matters only where they fit.
    private readonly NodePattern[][] _above;
    private readonly DbCommand _deleteUnder;
    private readonly DbCommand _deleteTallyUnder;
    private readonly IOrderWrites _writes;
    private readonly TallyChanges _tallies = new();

    /// <param name="native">The engine's own calls for the per-child statements, used instead of the commands when given.</param>
    public OrderIndex(DbConnection connection, IReadOnlyList<TreeIndex> indexes, IOrderWrites? native)
    {
        _indexes = indexes;
        _writes = native ?? new CommandOrderWrites(connection);
        _above = [.. indexes.Select(index =>
        {
            var keys = index.Node.Text.Split('/');
            return Enumerable.Range(1, keys.Length - 1).Select(n => new NodePattern(string.Join('/', keys.Take(n)))).ToArray();
        })];
        _deleteUnder = WriterStatements.Command(connection, OrderIndexSql.DeleteUnder, "@lo", "@hi");
        _deleteTallyUnder = WriterStatements.Command(connection, OrderIndexSql.DeleteTallyUnder, "@lo", "@hi");
    }

    private IEnumerable<DbCommand> All => [_deleteUnder, _deleteTallyUnder];

    public IReadOnlyList<TreeIndex> Indexes => _indexes;

    /// <summary>What the declarations are; a stored text that differs means the entries must be rebuilt.</summary>
    public string Declared => "2;" + string.Join(";", _indexes.Select(i => i.Node.Text + "=" + i.OrderBy));

    public TreeIndex? For(TreePath node) => _indexes.FirstOrDefault(i => i.Covers(node));

    /// <summary>Starts a transaction's upkeep: tally changes of one rolled back are dropped with it.</summary>
    public void Enlist(DbTransaction transaction)
    {
        _tallies.Clear();
        _writes.Enlist(transaction);
        foreach (var command in All)
            command.Transaction = transaction;
    }

    /// <summary>Writes the tally changes made since the transaction began or the last call: one statement a value, and a delete where its last holder left.</summary>
    public void WriteTallies()
    {
        if (_tallies.IsEmpty)
            return;
        foreach (var (node, value, change) in _tallies.Pending)
        {
            if (_writes.TallyAdd(node, value, change) <= 0)
                _writes.TallyDrop(node, value);
        }
        _tallies.Clear();
    }

    /// <summary>
    /// Called after the leaves at <paramref name="path"/> were replaced by <paramref name="value"/>;
    /// <paramref name="wasEmpty"/> when the path held no leaf before, so a child written there had no entry.
    /// </summary>
    public void Replaced(ITreeReader tree, TreePath path, TreeNode? value, bool wasEmpty)
    {
        var clearedUnder = false;
        for (var i = 0; i < _indexes.Count; i++)
        {
            var index = _indexes[i];
            var depth = index.Node.Depth;
            if (path.Depth > depth)
            {
                if (index.Node.MatchPrefix(path.Keys) is null)
                    continue;
                var child = TreePath.Of(path.Keys.Take(depth + 1));
                var isChild = path.Depth == depth + 1;
                SetEntry(child, OrderedBy(index, path, value) ?? index.ValueOf(isChild ? value : tree.Read(child)), mayHaveEntry: !(isChild && wasEmpty));
                continue;
            }
            if (path.Depth > 0 && path.Depth < depth && _above[i][path.Depth - 1].MatchPrefix(path.Keys) is null)
                continue;
            if (path.Depth == depth && !index.Covers(path))
                continue;
            if (!clearedUnder)
            {
                // Changes waiting for the tallies about to be deleted are written first, so none outlives its rows.
                WriteTallies();
                var prefix = LeafKey.Encode(path);
                WriterStatements.Bind(_deleteUnder, prefix, LeafKey.RangeEnd(prefix)).ExecuteNonQuery();
                WriterStatements.Bind(_deleteTallyUnder, prefix, LeafKey.RangeEnd(prefix)).ExecuteNonQuery();
                clearedUnder = true;
            }
            AddUnder(index, path, value);
        }
    }

    // A value written at the very child that orders its node is the order value: no read of the node's child is needed.
    private static OrderValue? OrderedBy(TreeIndex index, TreePath path, TreeNode? value) =>
        value is not null && index.OrderBy != TreeIndex.ByValue && path.Depth == index.Node.Depth + 2 && path.LastKey == index.OrderBy
            ? OrderValue.Of(value)
            : null;

    /// <summary>Every entry from the stored tree, after the table was emptied.</summary>
    public void Rebuild(ITreeReader tree)
    {
        foreach (var index in _indexes)
        {
            var literal = TreePath.Of(index.Node.Text.Split('/').TakeWhile(k => !k.Contains('{', StringComparison.Ordinal)));
            AddUnder(index, literal, tree.Read(literal));
        }
    }

    public void Dispose()
    {
        foreach (var command in All)
            command.Dispose();
        _writes.Dispose();
    }

    private void AddUnder(TreeIndex index, TreePath at, TreeNode? value)
    {
        if (value is null || value.IsLeaf)
            return;
        if (at.Depth == index.Node.Depth)
        {
            if (!index.Covers(at))
                return;
            foreach (var (key, child) in value.Children)
                SetEntry(at.Child(key), index.ValueOf(child));
            return;
        }
        foreach (var (key, child) in value.Children)
            AddUnder(index, at.Child(key), child);
    }

    private void SetEntry(TreePath child, OrderValue? value, bool mayHaveEntry = true)
    {
        var childKey = LeafKey.Encode(child);
        var node = LeafKey.Encode(child.Parent!);
        if (mayHaveEntry && _writes.Stored(childKey) is { } old)
        {
            if (value is { } same && same.SameAs(old))
                return;
            _tallies.Add(node, old, -1);
        }
        if (value is not { } order)
        {
            _writes.DeleteChild(childKey);
            return;
        }
        _writes.Upsert(childKey, node, LeafKey.RangeEnd(childKey), order);
        _tallies.Add(node, order, 1);
    }
}
