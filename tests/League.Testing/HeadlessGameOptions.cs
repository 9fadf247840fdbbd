using League.Engine;
using League.Game.Platform;

namespace League.Testing;

/// <summary>What a headless game is made of: the service it talks to, its scenes, and this machine's folder.</summary>
public sealed record HeadlessGameOptions
{
    /// <summary>The data service's root address.</summary>
    public required Uri DataUrl { get; init; }

    /// <summary>The scenes to run; none: the game's own, opening at its start scene.</summary>
    public Func<GameServices, IReadOnlyList<SceneDefinition>>? Scenes { get; init; }

    /// <summary>The scene opened first with <see cref="Scenes"/>; none: the first of them.</summary>
    public string? StartScene { get; init; }

    /// <summary>The player's machine (settings and credentials); none: a temp folder removed with the game.</summary>
    public string? MachineFolder { get; init; }

    /// <summary>Carries the clients' requests; none: a connection pool of their own.</summary>
    public HttpMessageHandler? Network { get; init; }

    /// <summary>How the tree client waits and retries; by default a retry comes at once, as game time is stepped by hand.</summary>
    public TreeClientOptions Tree { get; init; } = new() { Delay = (_, _) => Task.CompletedTask };

    /// <summary>Told after each answer has been handed to the frame loop.</summary>
    public Action? Answered { get; init; }

    /// <summary>Listens on the service's push channel, as the desktop game does.</summary>
    public bool ListensForPush { get; init; }

    /// <summary>How the push client waits between reconnections; by default at once, as nothing here waits on the wall clock.</summary>
    public PushClientOptions Push { get; init; } = new() { Delay = (_, _) => Task.CompletedTask };

    /// <summary>The player's clock and time zone; none: the machine's.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
