using League.Server.Tree.Query;

namespace League.Server.Storage.Sql;

/// <summary>
/// The index upkeep's statements (<see cref="OrderIndexSql"/>) through an engine's own calls, where
/// they cost less than through its ADO.NET commands: binding parameters by name took more time than
/// running the statements.
/// </summary>
internal interface IOrderWrites : IDisposable
{
    OrderValue? Stored(byte[] child);

    /// <summary>Adds <paramref name="change"/> to the value's holders and returns how many it has now.</summary>
    long TallyAdd(byte[] node, OrderValue value, long change);

    void TallyDrop(byte[] node, OrderValue value);

    void Upsert(byte[] child, byte[] node, byte[] childEnd, OrderValue value);

    void DeleteChild(byte[] child);
}
