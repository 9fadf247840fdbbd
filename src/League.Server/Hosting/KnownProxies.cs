using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace League.Server.Hosting;

/// <summary>
/// Behind a balancer every connection comes from the balancer. With known proxies set, the client
/// named in X-Forwarded-For by one of them becomes the request's client (throttles, logs, /api/ip);
/// the header from anyone else is ignored. Without them the header is never read.
/// </summary>
internal static class KnownProxies
{
    public static IServiceCollection AddKnownProxies(this IServiceCollection services, LeagueServiceOptions options) =>
        services.Configure<ForwardedHeadersOptions>(forwarded =>
        {
            forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
            // The defaults trust loopback; only the addresses given are trusted.
            forwarded.KnownProxies.Clear();
            forwarded.KnownIPNetworks.Clear();
            foreach (var proxy in options.KnownProxies)
                forwarded.KnownProxies.Add(IPAddress.Parse(proxy));
        });

    public static IApplicationBuilder UseKnownProxies(this IApplicationBuilder app, LeagueServiceOptions options) =>
        options.KnownProxies.Count == 0 ? app : app.UseForwardedHeaders();
}
