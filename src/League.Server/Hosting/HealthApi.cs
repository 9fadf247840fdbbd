namespace League.Server.Hosting;

/// <summary>Readiness for load balancers and for callers waiting on a started service.</summary>
public static class HealthApi
{
    public static IEndpointRouteBuilder MapHealthApi(this IEndpointRouteBuilder app)
    {
        // Storage is open before the service listens, so answering at all means ready.
        app.MapGet("/healthz", () => TypedResults.Text("ready", "text/plain")).WithName("Health");
        return app;
    }
}
