using League.Engine;
using League.Game.Data;
using League.Game.Platform;

namespace League.Desktop.Tests.Admin;

/// <summary>The kit's live service with a seeded tree, and the admin verbs pointed at it as its admin.</summary>
public sealed class AdminLeague : IAsyncDisposable
{
    private readonly LiveService service;
    private readonly TreeClient tree;

    private AdminLeague(LiveService service)
    {
        this.service = service;
        tree = new TreeClient(service.Http, service.BaseAddress, deliver: completion => completion(), new MemoryLog());
        service.RequireAdmin().Authorize(tree);
    }

    public static async Task<AdminLeague> StartAsync(IReadOnlyDictionary<string, string>? seed = null) =>
        new(await LiveService.StartAsync(seed));

    /// <summary>The service itself, for a set-up that needs players.</summary>
    public LiveService Service => service;

    /// <summary>Runs <c>admin --server URL args...</c> with the admin's credentials in its environment.</summary>
    public Task<(int Exit, string Out, string Error)> AdminAsync(params string[] args) =>
        AdminRun.OnServerAsync(service.BaseAddress, LiveService.AdminEmail, LiveService.Password, args);

    /// <summary>The node's value as stored, read as the admin; null when absent.</summary>
    public async Task<string?> ReadAsync(TreePath path) => (await tree.Reference(path).ReadAsync()).RawJson;

    public async ValueTask DisposeAsync()
    {
        tree.Dispose();
        await service.DisposeAsync();
    }
}
