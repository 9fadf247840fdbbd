using League.Server.Tree;

namespace League.Server.Storage.Sqlite;

/// <summary>
/// The JSON of nodes as last read, so that the next read of an unchanged node costs no scan. Every
/// commit to the file carries a version; this process logs the paths of its own commits by version.
/// An entry read at version v is still good at version w when every commit in (v, w] is in the log
/// and none touched the node, above it or below it. A version missing from the log (another process
/// wrote the file, or the log moved on) makes it a miss. A big node whose children this process
/// rewrites keeps their new JSON at each commit instead of being dropped, and its next read splices
/// them in: one copy of its bytes however many commits wrote, not a scan of every row. A node this
/// process replaces whole is offered again as written, at its commit's version.
/// </summary>
internal sealed class NodeJsonCache
{
    public const int PatchedFromBytes = 64 * 1024;
    private const long MaxTotalBytes = 64L * 1024 * 1024;
    private const int EntryOverheadBytes = 128;
    private const int LoggedCommits = 4096;
    // Past these, splicing at the next read would cost about what reading the rows again does.
    private const int MaxPendingChildren = 20_000;
    private const long MaxPendingBytes = 8L * 1024 * 1024;

    private readonly Lock _lock = new();
    private readonly Dictionary<TreePath, CachedNode> _entries = [];
    // The entries patched at a commit rather than dropped; a batch looks only at these, however many small nodes are cached.
    private readonly HashSet<TreePath> _patchable = [];
    private readonly SortedDictionary<long, TreePath[]> _commits = [];
    private long _totalBytes;

    /// <summary>The node's JSON when it is known current at <paramref name="currentVersion"/>.</summary>
    public bool TryGet(TreePath path, long currentVersion, out byte[] json)
    {
        CachedNode entry;
        lock (_lock)
        {
            json = [];
            if (!_entries.TryGetValue(path, out entry!))
                return false;
            if (!UnchangedBetween(path, entry.Version, currentVersion))
            {
                Remove(path, entry);
                return false;
            }
            entry.Version = currentVersion;
            if (entry.Pending.Count == 0)
            {
                json = entry.Json;
                return true;
            }
        }
        // The children rewritten since the copy was made go in now, once for all the commits that wrote them.
        var latest = entry.Pending.GroupBy(p => p.Child).Select(g => g.Last()).ToList();
        var patched = ChildPatch.Apply(entry.Json, entry.MemberStarts!, latest);
        json = patched?.Json ?? "null"u8.ToArray();
        lock (_lock)
        {
            if (_entries.TryGetValue(path, out var still) && ReferenceEquals(still, entry))
            {
                Remove(path, entry);
                if (patched is { } result)
                    Install(path, new CachedNode(result.Json, [.. result.MemberStarts], entry.Version, []));
            }
        }
        return true;
    }

    public bool Holds(TreePath path)
    {
        lock (_lock)
            return _entries.ContainsKey(path);
    }

    /// <summary>Keeps a node read at a version (one consistent snapshot) with where its children begin.</summary>
    public void Offer(TreePath path, byte[] json, IReadOnlyList<int> memberStarts, long version)
    {
        var entry = new CachedNode(json, json.Length >= PatchedFromBytes ? [.. memberStarts] : null, version, []);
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
                    if (write.Depth > path.Depth && write.IsAtOrBelow(path))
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
    /// Logs a commit of this process and hands the big nodes it rewrote children of their new JSON, to
    /// be spliced in at the next read; called after the commit is durable and before anyone is answered.
    /// <paramref name="children"/> holds each rewritten child's JSON as the commit left it ("null" when deleted).
    /// </summary>
    public void Committed(long version, IReadOnlyList<TreePath> written, IReadOnlyList<(TreePath Child, byte[] Json)> children)
    {
        lock (_lock)
        {
            foreach (var (path, entry) in Snapshot(children))
            {
                var mine = children.Where(c => c.Child.Parent!.Equals(path)).ToList();
                var pendingBytes = entry.PendingBytes + mine.Sum(c => (long)c.Json.Length);
                if (entry.MemberStarts is null || written.Any(path.IsAtOrBelow) || !UnchangedBetween(path, entry.Version, version - 1)
                    || entry.Pending.Count + mine.Count > MaxPendingChildren || pendingBytes > MaxPendingBytes)
                    continue;
                Remove(path, entry);
                Install(path, new CachedNode(entry.Json, entry.MemberStarts, version, [.. entry.Pending, .. mine]));
            }
            _commits[version] = [.. written];
            while (_commits.Count > LoggedCommits)
                _commits.Remove(_commits.Keys.First());
        }
    }

    private List<(TreePath Path, CachedNode Entry)> Snapshot(IReadOnlyList<(TreePath Child, byte[] Json)> children)
    {
        var parents = children.Select(c => c.Child.Parent!).Distinct().ToList();
        return [.. parents.Where(_entries.ContainsKey).Select(p => (p, _entries[p]))];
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
                if (path.IsAtOrBelow(write) || write.IsAtOrBelow(path))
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

    /// <summary>
    /// One node's JSON, where its children begin (kept for big nodes only), the version it is known
    /// current at, and the children rewritten since, in commit order, still to be spliced in.
    /// </summary>
    private sealed class CachedNode(byte[] json, int[]? memberStarts, long version, IReadOnlyList<(TreePath Child, byte[] Json)> pending)
    {
        public byte[] Json { get; } = json;

        public int[]? MemberStarts { get; } = memberStarts;

        public long Version { get; set; } = version;

        public IReadOnlyList<(TreePath Child, byte[] Json)> Pending { get; } = pending;

        public long PendingBytes { get; } = pending.Sum(p => (long)p.Json.Length);
    }
}
