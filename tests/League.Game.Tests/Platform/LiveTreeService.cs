namespace League.Game.Tests.Platform;

/// <summary>The kit's live service with its tree in memory; the tests write with the admin's token.</summary>
public sealed class LiveTreeService : IAsyncLifetime
{
    private LiveService? live;

    public Uri Root => live!.BaseAddress;

    public async Task InitializeAsync() => live = await LiveService.StartAsync();

    public async Task DisposeAsync()
    {
        if (live is not null)
            await live.DisposeAsync();
    }

    /// <summary>A client of this service, signed in as the admin, whose completions wait for the test to run them.</summary>
    internal TreeClientRig Connect()
    {
        var rig = new TreeClientRig(new SocketsHttpHandler(), Root);
        live!.RequireAdmin().Authorize(rig.Client);
        return rig;
    }
}
