using System.Reflection;

namespace League.Server.Hosting;

/// <summary>Readiness for load balancers and for callers waiting on a started service, with the running release.</summary>
public static class HealthApi
{
    /// <summary>The release this service was built as (the build's version property).</summary>
    public static string Release { get; } =
        typeof(HealthApi).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static IEndpointRouteBuilder MapHealthApi(this IEndpointRouteBuilder app)
    {
        // Storage is open before the service listens, so answering at all means ready.
        app.MapGet("/healthz", () => TypedResults.Json(new HealthAnswer("ready", Release))).WithName("Health");
        return app;
    }

    internal sealed record HealthAnswer(string Status, string Version);
}
