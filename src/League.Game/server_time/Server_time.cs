using System.Text.Json;
using League.Engine;
using League.Engine.Timing;
using League.Game.Platform;

namespace League.Game.ServerTime;

/// <summary>Asks the world-time API once per run for the local date and time and keeps the answer.</summary>
public sealed class Server_time : Component
{
    /// <summary>The one instance that lives for the whole run.</summary>
    public static Server_time? Instance { get; set; }

    /// <summary>The world-time API ("/api/ip"); a setting of the scene set-up.</summary>
    public string API_URL { get; set; } = "";

    public WebTextClient web { get; set; } = null!;

    public bool IsTimeLodaed { get; set; }

    private DateTime _currentDateTime = EZ_Time.LocalNow;

    protected override void OnOpening()
    {
        if (Instance is not null && !Instance.Ended)
        {
            // A second copy (its screen opened again) goes; the first keeps its stored time.
            Node.Remove();
            return;
        }
        Instance = this;
        Game.Scenes.KeepAcrossScenes(Node);
        RunSequence(GetRealDateTimeFromAPI());
    }

    /// <summary>The stored time advanced by the running time since the game started.</summary>
    public DateTime GetCurrentDateTime() => _currentDateTime + TimeSpan.FromSeconds(Game.Clock.ElapsedSeconds);

    private IEnumerator<Wait> GetRealDateTimeFromAPI()
    {
        var request = web.Get(API_URL);
        Game.Log.Info("getting real datetime...");
        yield return Wait.Until(() => request.IsDone);
        if (request.IsNetworkError)
        {
            Game.Log.Info("Error: " + request.Error);
            yield break;
        }
        if (!TryReadDatetime(request.Text, out var datetime) || !ServerTimeText.TryParseWorldTime(datetime, out var time))
        {
            Game.Log.Info($"The world time could not be read from \"{ServerTimeText.Shorten(request.Text)}\".");
            yield break;
        }
        _currentDateTime = time;
        IsTimeLodaed = true;
        Game.Log.Info("Success.");
    }

    private static bool TryReadDatetime(string body, out string datetime)
    {
        datetime = "";
        try
        {
            var data = JsonSerializer.Deserialize<TimeData>(body, TimeData.Json);
            datetime = data?.datetime ?? "";
            return data?.datetime is not null;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
