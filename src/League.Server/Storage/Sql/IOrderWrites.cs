using System.Data.Common;
using League.Server.Tree.Query;

namespace League.Server.Storage.Sql;

/// <summary>
/// The index upkeep's per-child statements (<see cref="OrderIndexSql"/>): as ADO.NET commands
/// (<see cref="CommandOrderWrites"/>), or through an engine's own calls where they cost less (binding
/// parameters by name took more time than running the statements).
/// </summary>
internal interface IOrderWrites : IDisposable
{
    /// <summary>Joins the writer's transaction.</summary>
    void Enlist(DbTransaction transaction);

    OrderValue? Stored(byte[] child);

    /// <summary>Adds <paramref name="change"/> to the value's holders and returns how many it has now.</summary>
    long TallyAdd(byte[] node, OrderValue value, long change);

    void TallyDrop(byte[] node, OrderValue value);

    void Upsert(byte[] child, byte[] node, byte[] childEnd, OrderValue value);

    void DeleteChild(byte[] child);
}
