using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace League.Bench.Tree;

/// <summary>What this machine can do at best, measured in the same run as the service.</summary>
internal static class Ceilings
{
    /// <summary>A bare Kestrel app: /constant answers "7"; /bytes answers a fixed body set by the caller; a PUT to /put reads its body and answers it back.</summary>
    public static async Task<(WebApplication App, Uri Address, Action<byte[]> SetBody)> StartBareKestrelAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var body = Array.Empty<byte>();
        app.MapGet("/constant", () => TypedResults.Text("7", "application/json"));
        app.MapGet("/bytes", () => TypedResults.Bytes(Volatile.Read(ref body), "application/json"));
        app.MapPut("/put/{**rest}", async (HttpRequest request) =>
        {
            using var read = new MemoryStream();
            await request.Body.CopyToAsync(read);
            return TypedResults.Bytes(read.ToArray(), "application/json");
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return (app, new Uri(address.TrimEnd('/') + "/"), bytes => Volatile.Write(ref body, bytes));
    }

    /// <summary>Rows per second in transactions of <paramref name="rowsPerCommit"/> rows on one connection, each made durable (WAL, synchronous=FULL) before the next.</summary>
    public static double RawDurableCommitsPerSecond(string folder, TimeSpan duration, int rowsPerCommit = 1)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, "raw.db")}");
        connection.Open();
        Execute(connection, "PRAGMA journal_mode=WAL");
        Execute(connection, "PRAGMA synchronous=FULL");
        Execute(connection, "CREATE TABLE IF NOT EXISTS t (k INTEGER PRIMARY KEY, v TEXT NOT NULL)");
        using var insert = connection.CreateCommand();
        insert.CommandText = "INSERT OR REPLACE INTO t (k, v) VALUES ($k, '{\"score\":1}')";
        var key = insert.Parameters.Add("$k", SqliteType.Integer);
        var clock = Stopwatch.StartNew();
        long commits = 0;
        while (clock.Elapsed < duration)
        {
            using var transaction = connection.BeginTransaction();
            insert.Transaction = transaction;
            for (var row = 0; row < rowsPerCommit; row++)
            {
                key.Value = (commits * rowsPerCommit + row) % 100_000;
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
            commits++;
        }
        return commits * rowsPerCommit / clock.Elapsed.TotalSeconds;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
