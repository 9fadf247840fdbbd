using League.Engine;

namespace League.Game.Platform;

/// <summary>The clients every scene set-up receives.</summary>
public sealed record GameServices(
    TreeClient Tree,
    SettingsStore Settings,
    CredentialStore Credentials,
    string DataUrl,
    IGameLog Log);
