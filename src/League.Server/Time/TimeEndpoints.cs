using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace League.Server.Time;

/// <summary>
/// GET /time: the service's date and time as ISO 8601 text with its offset, which every culture's date parser
/// reads alike. GET /api/ip: the same moment in the world-time form the game's second clock reads.
/// </summary>
public static class TimeEndpoints
{
    public static IEndpointRouteBuilder MapTime(this IEndpointRouteBuilder routes)
    {
        routes.MapGet("/time", (TimeProvider clock) =>
            Results.Text(clock.GetLocalNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture), "text/plain"));
        routes.MapGet("/api/ip", (TimeProvider clock, HttpContext context) =>
        {
            var now = clock.GetLocalNow();
            return Results.Json(new Dictionary<string, object?>
            {
                ["datetime"] = now.ToString("yyyy-MM-dd'T'HH:mm:ss.ffffffzzz", CultureInfo.InvariantCulture),
                ["utc_datetime"] = now.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.ffffff'+00:00'", CultureInfo.InvariantCulture),
                ["utc_offset"] = now.ToString("zzz", CultureInfo.InvariantCulture),
                ["timezone"] = clock.LocalTimeZone.Id,
                ["unixtime"] = now.ToUnixTimeSeconds(),
                ["client_ip"] = context.Connection.RemoteIpAddress?.ToString(),
            });
        });
        return routes;
    }
}
