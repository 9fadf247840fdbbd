namespace League.Server.Storage.Sql;

/// <summary>The writer's three hot statements through an engine's own calls, where they cost less than through its ADO.NET commands.</summary>
internal interface ILeafWrites : IDisposable
{
    /// <summary>Deletes every leaf in [prefix, RangeEnd(prefix)).</summary>
    void DeleteRange(byte[] prefix);

    void DeleteExact(byte[] path);

    void Insert(byte[] path, string value);
}
