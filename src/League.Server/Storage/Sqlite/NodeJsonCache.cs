using League.Server.Tree;

namespace League.Server.Storage.Sqlite;

/// <summary>
/// The JSON of big nodes (a leaderboard of many players) as last read, so that the next read of an
/// unchanged node costs no scan. Every commit to the file carries a version; this process logs the
/// paths of its own commits by version. An entry read at version v is still good at version w when
/// every commit in (v, w] is in the log and none touched the node, above it or below it. A version
/// missing from the log (another process wrote the file, or the log moved on) makes it a miss.
/// </summary>
internal sealed class NodeJsonCache
{
    public const int MinBytes = 64 * 1024;
    private const long MaxTotalBytes = 64L * 1024 * 1024;
    private const int LoggedCommits = 4096;

    private readonly Lock _lock = new();
    private readonly Dictionary<TreePath, (byte[] Json, long Version)> _entries = [];
    private readonly SortedDictionary<long, TreePath[]> _commits = [];
    private long _totalBytes;

    public bool Holds(TreePath path)
    {
        lock (_lock)
            return _entries.ContainsKey(path);
    }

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
                Remove(path, entry.Json);
                return false;
            }
            _entries[path] = (entry.Json, currentVersion);
            json = entry.Json;
            return true;
        }
    }

    /// <summary>Keeps a node read at a version (a consistent snapshot), when it is big enough to be worth it.</summary>
    public void Offer(TreePath path, byte[] json, long version)
    {
        if (json.Length < MinBytes)
            return;
        lock (_lock)
        {
            if (_entries.TryGetValue(path, out var old))
            {
                if (old.Version >= version)
                    return;
                Remove(path, old.Json);
            }
            if (_totalBytes + json.Length > MaxTotalBytes)
            {
                _entries.Clear();
                _totalBytes = 0;
            }
            _entries[path] = (json, version);
            _totalBytes += json.Length;
        }
    }

    /// <summary>Logs a commit of this process; called after it is durable and before anyone is answered.</summary>
    public void Committed(long version, IEnumerable<TreePath> written)
    {
        lock (_lock)
        {
            _commits[version] = [.. written];
            while (_commits.Count > LoggedCommits)
                _commits.Remove(_commits.Keys.First());
        }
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

    private void Remove(TreePath path, byte[] json)
    {
        _entries.Remove(path);
        _totalBytes -= json.Length;
    }
}
