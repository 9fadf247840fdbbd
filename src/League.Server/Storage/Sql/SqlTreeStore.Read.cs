using League.Server.Tree;

namespace League.Server.Storage.Sql;

internal abstract partial class SqlTreeStore
{
    public async Task<TreeNode?> ReadAsync(TreePath path, CancellationToken cancellationToken = default)
    {
        if (ReadsThroughWriter)
            return await TransactAsync(tx => tx.Read(path), cancellationToken);

        await using var connection = CreateConnection();
        await connection.OpenAsync(cancellationToken);
        await using var command = connection.CreateCommand();
        var prefix = LeafKey.Encode(path);
        LeafSql.PrepareRangeSelect(command, prefix);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        var assembler = new LeafAssembler();
        while (await reader.ReadAsync(cancellationToken))
            assembler.Add(LeafKey.DecodeRelative(reader.GetFieldValue<byte[]>(0), prefix.Length), reader.GetString(1));
        return assembler.Build();
    }
}
