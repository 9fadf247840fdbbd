using League.Server.Tree;

namespace League.Server.Storage.Sql;

/// <summary>The writer's hot statements through an engine's own calls, where they cost less than through its ADO.NET commands.</summary>
internal interface ILeafWrites : IDisposable
{
    /// <summary>Sets the value of the leaf stored at exactly this path; false when there is none.</summary>
    bool UpdateLeaf(byte[] path, string value);

    /// <summary>Deletes every leaf in [prefix, RangeEnd(prefix)) and returns how many there were.</summary>
    int DeleteRange(byte[] prefix);

    void DeleteExact(ReadOnlySpan<byte> path);

    void Insert(byte[] path, string value);

    /// <summary>The node stored under the prefix, rebuilt from its leaves inside the writer's transaction (null when there is none).</summary>
    TreeNode? Read(byte[] prefix);

    /// <summary>The compact JSON of the node stored under the prefix, inside the writer's transaction ("null" when there is none).</summary>
    byte[] ReadJson(byte[] prefix);
}
