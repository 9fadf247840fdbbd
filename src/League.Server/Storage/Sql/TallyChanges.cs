using League.Server.Tree.Query;

namespace League.Server.Storage.Sql;

/// <summary>
/// The change in each value's holder count that a transaction's index upkeep made, summed in memory and
/// written once a value before the commit: a player credited is then no tally statements of its own.
/// </summary>
internal sealed class TallyChanges
{
    private readonly Dictionary<TallyKey, long> _changes = [];

    public bool IsEmpty => _changes.Count == 0;

    public void Add(byte[] node, OrderValue value, long change)
    {
        var key = new TallyKey(node, value);
        _changes[key] = _changes.GetValueOrDefault(key) + change;
    }

    /// <summary>The changes that are not zero, in the order their values were first touched.</summary>
    public IEnumerable<(byte[] Node, OrderValue Value, long Change)> Pending =>
        _changes.Where(entry => entry.Value != 0).Select(entry => (entry.Key.Node, entry.Key.Value, entry.Value));

    public void Clear() => _changes.Clear();

    private readonly struct TallyKey(byte[] node, OrderValue value) : IEquatable<TallyKey>
    {
        public byte[] Node { get; } = node;

        public OrderValue Value { get; } = value;

        // Compared as the tally table's key compares them: the node's and the text's bytes, the kind and the number.
        public bool Equals(TallyKey other) =>
            Value.SameAs(other.Value) && Node.AsSpan().SequenceEqual(other.Node);

        public override bool Equals(object? obj) => obj is TallyKey other && Equals(other);

        public override int GetHashCode()
        {
            var hash = new HashCode();
            hash.AddBytes(Node);
            hash.Add(Value.Kind);
            hash.Add(Value.Number);
            hash.AddBytes(Value.Text);
            return hash.ToHashCode();
        }
    }
}
