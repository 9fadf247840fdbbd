/*
 * Registers one shared PushDelivery and, behind IPushBus, the bus that options.Storage selects;
 * any value other than PostgresStorage gets the in-process bus.
 */
using League.Server.Hosting;

namespace League.Server.Push;

/// <summary>Picks the fan-out that fits the storage: one process for SQLite, the shared database for PostgreSQL.</summary>
public static class PushBusSetup
{
    public static IServiceCollection AddPushBus(this IServiceCollection services, LeagueServiceOptions options)
    {
        services.AddSingleton<PushDelivery>();
        if (options.Storage == LeagueServiceOptions.PostgresStorage)
        {
            services.AddSingleton(sp => new PostgresPushBus(options.ConnectionString!, sp.GetRequiredService<PushDelivery>(), sp.GetRequiredService<ILogger<PostgresPushBus>>()));
            // This and the hosted service resolve the singleton above, so callers publish on the
            // same instance the host starts and stops.
            services.AddSingleton<IPushBus>(sp => sp.GetRequiredService<PostgresPushBus>());
            services.AddHostedService(sp => sp.GetRequiredService<PostgresPushBus>());
        }
        else
        {
            services.AddSingleton<IPushBus, InProcessPushBus>();
        }
        return services;
    }
}
