using League.Engine;
using League.Engine.Timing;
using League.Game.Platform;

namespace League.Game.ServerTime;

/// <summary>Fetches the server time each time the window gains the focus, the first activation at launch included.</summary>
public sealed class EZ_TimeInitialize : Component
{
    /// <summary>The time endpoint; a setting of the scene set-up.</summary>
    public string url { get; set; } = "";

    public WebTextClient web { get; set; } = null!;

    /// <summary>True once a fetch driven by this component has published since the window last gained the focus.</summary>
    public static bool isInitialized { get; set; }

    // One instance keeps fetching for the rest of the run, whatever scene is on screen.
    protected override void OnOpening() => Game.Scenes.KeepAcrossScenes(Node);

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            isInitialized = false;
            return;
        }
        Game.Log.Warning("EZ_TimeInitialize Gain focus");
        // A fetch still under way is abandoned; its late answer is never looked at.
        StopSequences();
        RunSequence(Init());
    }

    private IEnumerator<Wait> Init()
    {
        using var fetch = EZ_Time.GetServerTime(url, Game, web);
        while (fetch.MoveNext())
            yield return fetch.Current;
        // A body that could not be read publishes nothing, so the fetch did not complete.
        if (!EZ_Time.isReady)
            yield break;
        Game.Log.Info("EZ_Time.GetServerTime completed.");
        isInitialized = true;
    }
}
