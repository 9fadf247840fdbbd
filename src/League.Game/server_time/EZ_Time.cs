using League.Engine;
using League.Engine.Timing;
using League.Game.Platform;

namespace League.Game.ServerTime;

/// <summary>
/// The time endpoint's answer, published for the whole process: the endpoint's date and time and how far this
/// computer's clock is from it. A failed fetch publishes this computer's own time instead.
/// </summary>
public static class EZ_Time
{
    /// <summary>Seconds of game time an erroneous answer is waited out before the fetch gives up.</summary>
    public static float timeout { get; set; } = 5.0f;

    public static DateTime myDateTime { get; set; } = DateTime.MinValue;

    public static bool noInternet { get; set; }

    public static bool isReady { get; set; }

    /// <summary>This computer's local time minus <see cref="myDateTime"/>, taken right after parsing.</summary>
    public static TimeSpan LocalTimeMinusServerTime { get; set; } = TimeSpan.Zero;

    /// <summary>This computer's clock; tests set a fixed one.</summary>
    public static TimeProvider localClock { get; set; } = TimeProvider.System;

    public static DateTime LocalNow => localClock.GetLocalNow().DateTime;

    public static DateTime ConvertLocalToServerTime(DateTime localTime) => localTime - LocalTimeMinusServerTime;

    /// <summary>One fetch from <paramref name="url"/>, run as a timed sequence of a component of <paramref name="game"/>.</summary>
    public static IEnumerator<Wait> GetServerTime(string url, GameContext game, WebTextClient web)
    {
        game.Log.Info("Getting server time..");
        isReady = false;
        var link = web.Get(url);
        yield return Wait.Until(() => link.IsDone);

        var startTicks = game.Clock.Ticks;
        var timeoutTicks = (long)Math.Round(timeout * (double)TimeSpan.TicksPerSecond);
        noInternet = false;
        while (link.Error is not null)
        {
            game.Log.Info("!link.isDone..");
            if (game.Clock.Ticks - timeoutTicks > startTicks)
            {
                game.Log.Info("it's taking too long. i am giving up..");
                noInternet = true;
                break;
            }
            yield return Wait.Frame;
        }

        if (noInternet)
        {
            myDateTime = LocalNow;
            LocalTimeMinusServerTime = TimeSpan.Zero;
        }
        else if (ServerTimeText.TryParseEndpointTime(link.Text, localClock.LocalTimeZone, out var parsed))
        {
            myDateTime = parsed;
            LocalTimeMinusServerTime = LocalNow - myDateTime;
        }
        else
        {
            // Nothing is published: the values of the last good fetch stay as they were.
            game.Log.Info($"The server time could not be read from \"{ServerTimeText.Shorten(link.Text)}\".");
            yield break;
        }

        isReady = true;
        yield return Wait.Frame;
    }
}
