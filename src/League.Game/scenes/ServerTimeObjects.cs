using League.Engine;
using League.Game.Platform;
using League.Game.ServerTime;

namespace League.Game.Scenes;

/// <summary>
/// The two time clients, created by whichever scene opens first and kept across scene changes from then on.
/// Scenes opened later find them kept and add no second copy, so one fetch runs per gain of focus.
/// </summary>
public static class ServerTimeObjects
{
    public const string Name = "ServerTime";

    /// <summary>The scene table with each set-up followed by the time clients' creation, done once per run.</summary>
    public static IReadOnlyList<SceneDefinition> OnFirstScene(IReadOnlyList<SceneDefinition> scenes, GameServices services) =>
        scenes.Select(definition => definition with
        {
            Build = (scene, game) =>
            {
                definition.Build(scene, game);
                AddOnce(scene, game, services);
            },
        }).ToList();

    static void AddOnce(Scene scene, GameContext game, GameServices services)
    {
        if (game.Scenes.Kept.Find(Name) is not null)
            return;
        var holder = scene.Add(new Node(Name));
        holder.Attach(new EZ_TimeInitialize { url = services.Addresses.TimeEndpoint, web = services.Web });
        holder.Attach(new Server_time { API_URL = services.Addresses.WorldTimeApi, web = services.Web });
    }
}
