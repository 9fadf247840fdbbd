using System.Buffers;
using League.Server.Tree.Json;

namespace League.Server.Storage.Sql;

/// <summary>
/// Writes a query's answer, an object of the chosen children in the query's order, from rows of
/// (child path, leaf path, leaf JSON) grouped by child.
/// </summary>
internal sealed class OrderAnswerWriter(int nodePrefixLength)
{
    private readonly ArrayBufferWriter<byte> _output = new(1024);
    private byte[]? _child;
    private LeafJsonWriter? _childJson;

    public void Add(byte[] child, ReadOnlySpan<byte> leafPath, ReadOnlySpan<byte> utf8Json)
    {
        if (_child is null || !_child.AsSpan().SequenceEqual(child))
        {
            FinishChild();
            _output.Write(_child is null ? "{"u8 : ","u8);
            _child = child;
            _childJson = new LeafJsonWriter(child.Length);
            var key = LeafKey.DecodeRelative(child, nodePrefixLength)[0];
            _output.Write(System.Text.Encoding.UTF8.GetBytes(TreeJson.Quote(key) + ":"));
        }
        _childJson!.Add(leafPath, utf8Json);
    }

    /// <summary>The answer; {} when no child was chosen.</summary>
    public byte[] ToArray()
    {
        if (_child is null)
            return "{}"u8.ToArray();
        FinishChild();
        _output.Write("}"u8);
        return _output.WrittenSpan.ToArray();
    }

    private void FinishChild()
    {
        if (_childJson is null)
            return;
        _output.Write(_childJson.ToArray());
        _childJson = null;
    }
}
