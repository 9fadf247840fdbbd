namespace League.Game.Platform;

/// <summary>What the game's clients are made from: where the data service is and where this machine keeps its files.</summary>
public sealed record GameServicesOptions
{
    /// <summary>The data service's root address.</summary>
    public required Uri DataUrl { get; init; }

    /// <summary>The folder of the settings file.</summary>
    public required string SettingsFolder { get; init; }

    /// <summary>The settings store when the host opened it already; none: one in <see cref="SettingsFolder"/>.</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>The folder of the protected credentials.</summary>
    public required string CredentialsFolder { get; init; }

    /// <summary>Carries every request of the tree, accounts and web time clients; none: a connection pool of their own.</summary>
    public HttpMessageHandler? Network { get; init; }

    /// <summary>How the tree client waits and retries; reachability goes to the engine unless these name a listener.</summary>
    public TreeClientOptions Tree { get; init; } = new();

    /// <summary>Where the clients hand their answers; none: the game's frame dispatcher.</summary>
    public Action<Action>? Deliver { get; init; }

    /// <summary>The time endpoints and outbound links; none: those of the data service.</summary>
    public WebAddresses? Addresses { get; init; }

    /// <summary>Listens on the service's push channel from the start.</summary>
    public bool ListensForPush { get; init; }

    /// <summary>How the push client waits between reconnections.</summary>
    public PushClientOptions Push { get; init; } = new();

    /// <summary>The player's clock and time zone, for the deadline countdown; tests fix it.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
