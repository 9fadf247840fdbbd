using League.Server.Tree;

namespace League.Server.Storage.Sqlite;

/// <summary>
/// The JSON of nodes as last read, so that the next read of an unchanged node costs no scan. Every
/// commit to the file carries a version; this process logs the paths of its own commits by version.
/// An entry read at version v is still good at version w when every commit in (v, w] is in the log
/// and none touched the node, above it or below it. A version missing from the log (another process
/// wrote the file, or the log moved on) makes it a miss. A big node whose children this process
/// rewrites is patched with their new JSON at the commit instead of being dropped, so its next read
/// after a write is a copy, not a scan of every row.
/// </summary>
internal sealed class NodeJsonCache
{
    public const int PatchedFromBytes = 64 * 1024;
    private const long MaxTotalBytes = 64L * 1024 * 1024;
    private const int EntryOverheadBytes = 128;
    private const int LoggedCommits = 4096;

    private readonly Lock _lock = new();
    private readonly Dictionary<TreePath, CachedNode> _entries = [];
    // The entries patched at a commit rather than dropped; a batch looks only at these, however many small nodes are cached.
    private readonly HashSet<TreePath> _patchable = [];
    private readonly SortedDictionary<long, TreePath[]> _commits = [];
    private long _totalBytes;

    /// <summary>The node's JSON when it is known unchanged at <paramref name="currentVersion"/>.</summary>
    public bool TryGet(TreePath path, long currentVersion, out byte[] json)
    {
        lock (_lock)
        {
            json = [];
            if (!_entries.TryGetValue(path, out var entry))
                return false;
            if (!UnchangedBetween(path, entry.Version, currentVersion))
            {
                Remove(path, entry);
                return false;
            }
            entry.Version = currentVersion;
            json = entry.Json;
            return true;
        }
    }

    public bool Holds(TreePath path)
    {
        lock (_lock)
            return _entries.ContainsKey(path);
    }

    /// <summary>Keeps a node read at a version (one consistent snapshot) with where its children begin.</summary>
    public void Offer(TreePath path, byte[] json, IReadOnlyList<int> memberStarts, long version)
    {
        var entry = new CachedNode(json, json.Length >= PatchedFromBytes ? [.. memberStarts] : null, version);
        lock (_lock)
            Install(path, entry);
    }

    /// <summary>The children of cached big nodes that a batch rewrote: their new JSON patches those nodes at the commit.</summary>
    public List<TreePath> ChildrenToPatch(IReadOnlyList<TreePath> written)
    {
        var children = new List<TreePath>();
        lock (_lock)
        {
            foreach (var path in _patchable)
            {
                foreach (var write in written)
                {
                    if (write.Depth > path.Depth && path.Contains(write))
                    {
                        var child = path.Child(write.Keys[path.Depth]);
                        if (!children.Contains(child))
                            children.Add(child);
                    }
                }
            }
        }
        return children;
    }

    /// <summary>
    /// Logs a commit of this process and patches the big nodes it rewrote children of; called after the
    /// commit is durable and before anyone is answered. <paramref name="children"/> holds each rewritten
    /// child's JSON as the commit left it ("null" when it was deleted).
    /// </summary>
    public void Committed(long version, IReadOnlyList<TreePath> written, IReadOnlyList<(TreePath Child, byte[] Json)> children)
    {
        var patched = new List<(TreePath Path, CachedNode Entry)>();
        foreach (var (path, entry) in Snapshot(children))
        {
            bool current;
            lock (_lock)
                current = UnchangedBetween(path, entry.Version, version - 1);
            var mine = children.Where(c => c.Child.Parent!.Equals(path) && written.All(w => !w.Contains(path)) && entry.MemberStarts is not null).ToList();
            if (current && mine.Count > 0 && ChildPatch.Apply(entry.Json, entry.MemberStarts!, mine) is { } result)
                patched.Add((path, new CachedNode(result.Json, [.. result.MemberStarts], version)));
        }
        lock (_lock)
        {
            _commits[version] = [.. written];
            while (_commits.Count > LoggedCommits)
                _commits.Remove(_commits.Keys.First());
            foreach (var (path, entry) in patched)
                Install(path, entry);
        }
    }

    private List<(TreePath Path, CachedNode Entry)> Snapshot(IReadOnlyList<(TreePath Child, byte[] Json)> children)
    {
        lock (_lock)
        {
            var parents = children.Select(c => c.Child.Parent!).Distinct().ToList();
            return [.. parents.Where(_entries.ContainsKey).Select(p => (p, _entries[p]))];
        }
    }

    private void Install(TreePath path, CachedNode entry)
    {
        if (_entries.TryGetValue(path, out var old))
        {
            if (old.Version >= entry.Version)
                return;
            Remove(path, old);
        }
        if (_totalBytes + entry.Json.Length + EntryOverheadBytes > MaxTotalBytes)
        {
            _entries.Clear();
            _patchable.Clear();
            _totalBytes = 0;
        }
        _entries[path] = entry;
        if (entry.MemberStarts is not null)
            _patchable.Add(path);
        _totalBytes += entry.Json.Length + EntryOverheadBytes;
    }

    private bool UnchangedBetween(TreePath path, long from, long to)
    {
        if (to < from)
            return false;
        for (var version = from + 1; version <= to; version++)
        {
            if (!_commits.TryGetValue(version, out var written))
                return false;
            foreach (var write in written)
            {
                if (write.Contains(path) || path.Contains(write))
                    return false;
            }
        }
        return true;
    }

    private void Remove(TreePath path, CachedNode entry)
    {
        _entries.Remove(path);
        _patchable.Remove(path);
        _totalBytes -= entry.Json.Length + EntryOverheadBytes;
    }

    /// <summary>One node's JSON, where its children begin (kept for big nodes only) and the version it is known current at.</summary>
    private sealed class CachedNode(byte[] json, int[]? memberStarts, long version)
    {
        public byte[] Json { get; } = json;

        public int[]? MemberStarts { get; } = memberStarts;

        public long Version { get; set; } = version;
    }
}
