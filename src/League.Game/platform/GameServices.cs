using League.Engine;

namespace League.Game.Platform;

/// <summary>The clients every scene set-up receives.</summary>
public sealed record GameServices(
    TreeClient Tree,
    SettingsStore Settings,
    CredentialStore Credentials,
    AccountsClient Accounts,
    string DataUrl,
    IGameLog Log)
{
    /// <summary>Plain GETs of the web time endpoints.</summary>
    public WebTextClient Web { get; init; } = WebTextClient.Shared;

    /// <summary>The time endpoints and outbound links; by default the time comes from this data service.</summary>
    public WebAddresses Addresses { get; init; } = WebAddresses.ForService(DataUrl);

    /// <summary>The push channel; none in games and tests that do not listen.</summary>
    public IPushMessaging? Push { get; init; }
}
