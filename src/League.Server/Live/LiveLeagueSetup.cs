using League.Server.Leagues;
using League.Server.Reminders;

namespace League.Server.Live;

/// <summary>Adds private leagues, league events and deadline reminders to the data service.</summary>
public static class LiveLeagueSetup
{
    public static IServiceCollection AddLiveLeague(this IServiceCollection services)
    {
        services.AddSingleton<LeagueBook>();
        services.AddSingleton<JoinCodeThrottle>();
        services.AddSingleton<LeagueEvents>();
        services.AddSingleton<DeadlineReminders>();
        services.AddHostedService(sp => sp.GetRequiredService<DeadlineReminders>());
        return services;
    }

    /// <summary>After the caller is known: the watch on the admin's writes, then the league endpoints.</summary>
    public static WebApplication UseLiveLeague(this WebApplication app)
    {
        app.UseLeagueChangeWatch();
        app.MapLeagues();
        return app;
    }
}
