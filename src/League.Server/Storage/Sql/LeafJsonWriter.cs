using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace League.Server.Storage.Sql;

/// <summary>
/// Writes a node's compact JSON straight from its leaf rows, which come in tree order: the open
/// objects follow the keys the rows share, and keys are copied from the stored path bytes. Big
/// nodes (a leaderboard of 100,000 players) are answered without building them in memory first.
/// The output is byte for byte what the tree writer makes of the same node.
/// </summary>
internal sealed class LeafJsonWriter(int prefixLength)
{
    private readonly ArrayBufferWriter<byte> _output = new(256);
    private byte[] _previous = new byte[64];
    private readonly List<int> _previousStarts = [];
    private readonly List<int> _currentStarts = [];
    private readonly List<int> _memberStarts = [];
    private int _previousLength;
    private bool _any;

    /// <summary>Where each of the node's own children begins in the output (at its key's opening quote).</summary>
    public IReadOnlyList<int> MemberStarts => _memberStarts;

    public void Add(byte[] path, string rawJson) => Add(path, Encoding.UTF8.GetBytes(rawJson));

    /// <summary>Adds one row; the spans are only read during the call.</summary>
    public void Add(ReadOnlySpan<byte> path, ReadOnlySpan<byte> utf8Json)
    {
        Segments(path, _currentStarts);
        var depth = _currentStarts.Count;
        if (depth == 0)
        {
            // The node is itself a leaf: its one row is the whole answer.
            Write(utf8Json);
            _any = true;
            return;
        }
        if (!_any)
            WriteByte((byte)'{');
        var openBefore = _any ? _previousStarts.Count - 1 : 0;
        var shared = 0;
        while (shared < openBefore && shared < depth - 1 && SameSegment(path, shared))
            shared++;
        for (var i = shared; i < openBefore; i++)
            WriteByte((byte)'}');
        if (_any)
            WriteByte((byte)',');
        for (var i = shared; i < depth; i++)
        {
            if (i == 0)
                _memberStarts.Add(_output.WrittenCount);
            WriteKey(path, i);
            WriteByte((byte)':');
            if (i < depth - 1)
                WriteByte((byte)'{');
        }
        Write(utf8Json);
        _any = true;
        if (_previous.Length < path.Length)
            _previous = new byte[Math.Max(path.Length, _previous.Length * 2)];
        path.CopyTo(_previous);
        _previousLength = path.Length;
        _previousStarts.Clear();
        _previousStarts.AddRange(_currentStarts);
    }

    /// <summary>The finished JSON; "null" when there were no rows.</summary>
    public byte[] ToArray()
    {
        if (!_any)
            return "null"u8.ToArray();
        if (_previousStarts.Count > 0)
        {
            for (var i = 0; i < _previousStarts.Count; i++)
                WriteByte((byte)'}');
            _previousStarts.Clear();
        }
        return _output.WrittenSpan.ToArray();
    }

    private void Segments(ReadOnlySpan<byte> path, List<int> starts)
    {
        starts.Clear();
        var position = prefixLength;
        while (position < path.Length)
        {
            starts.Add(position);
            position = path[position] == 0x01 ? position + 5 : position + 1 + path[(position + 1)..].IndexOf((byte)0x00) + 1;
        }
    }

    private bool SameSegment(ReadOnlySpan<byte> path, int index)
    {
        var start = _currentStarts[index];
        var end = index + 1 < _currentStarts.Count ? _currentStarts[index + 1] : path.Length;
        var previousStart = _previousStarts[index];
        var previousEnd = index + 1 < _previousStarts.Count ? _previousStarts[index + 1] : _previousLength;
        return path[start..end].SequenceEqual(_previous.AsSpan(previousStart, previousEnd - previousStart));
    }

    private void WriteKey(ReadOnlySpan<byte> path, int index)
    {
        var start = _currentStarts[index];
        WriteByte((byte)'"');
        if (path[start] == 0x01)
        {
            var value = (int)(BinaryPrimitives.ReadUInt32BigEndian(path.Slice(start + 1, 4)) ^ 0x8000_0000u);
            var span = _output.GetSpan(11);
            value.TryFormat(span, out var written, default, CultureInfo.InvariantCulture);
            _output.Advance(written);
        }
        else
        {
            var end = index + 1 < _currentStarts.Count ? _currentStarts[index + 1] - 1 : path.Length - 1;
            // Keys hold no control characters; only the quote and the backslash need escaping.
            var key = path.Slice(start + 1, end - start - 1);
            if (key.IndexOfAny((byte)'"', (byte)'\\') < 0)
            {
                Write(key);
            }
            else
            {
                foreach (var b in key)
                {
                    if (b is (byte)'"' or (byte)'\\')
                        WriteByte((byte)'\\');
                    WriteByte(b);
                }
            }
        }
        WriteByte((byte)'"');
    }

    private void Write(ReadOnlySpan<byte> bytes) => _output.Write(bytes);

    private void WriteByte(byte value)
    {
        _output.GetSpan(1)[0] = value;
        _output.Advance(1);
    }
}
