using League.Engine;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.MainScreen;

/// <summary>
/// Fetches the round-wide values when its screen opens: the current round, the match-time flag, the player's
/// nickname and the newest app version; <see cref="downloaded"/> counts the answers stored (4 = all).
/// </summary>
public sealed class Round : Component
{
    public TreeReference databaseReference { get; set; } = null!;
    public string DATA_URL { get; set; } = "";
    public string USER { get; set; } = "";
    public int ROUND { get; set; } = -1;
    public string MATCH_TIME { get; set; } = "-1";
    public string USERNAME { get; set; } = "-1";
    public string APP_VERSION { get; set; } = "-1";
    public int downloaded { get; set; }

    public TreeClient tree { get; set; } = null!;
    public SettingsStore settings { get; set; } = null!;

    private readonly List<ReadHandle> reads = [];
    private int batch;

    protected override void OnOpening()
    {
        databaseReference = tree.FromAddress(DATA_URL);
        USER = UserKey.FromStoredEmail(settings.GetString(PrefKeys.Email));
        DownloadAll();
    }

    public void Download_ROUND() => Download(TreePaths.Round, raw =>
    {
        if (!TreeText.TryParseInt(raw, out var round))
            return false;
        ROUND = round;
        return true;
    });

    public void Download_Match_Time() => Download(TreePaths.Match_Time, raw => Stripped(raw, text => MATCH_TIME = text));

    public void Download_USERNAME() => Download(TreePaths.PlayerNickname(USER), raw => Stripped(raw, text => USERNAME = text));

    public void Download_APP_VERSION() => Download(TreePaths.AppVersion, raw => Stripped(raw, text => APP_VERSION = text));

    public void load_again()
    {
        // Answers still due from the earlier reads would be counted twice: their retries stop, and an answer
        // already on its way to the frame is recognised by its batch and dropped.
        foreach (var read in reads)
            read.Cancel();
        reads.Clear();
        batch++;
        ROUND = -1;
        MATCH_TIME = "-1";
        USERNAME = "-1";
        APP_VERSION = "-1";
        downloaded = 0;
        DownloadAll();
    }

    private void DownloadAll()
    {
        Download_ROUND();
        Download_Match_Time();
        Download_USERNAME();
        Download_APP_VERSION();
    }

    /// <summary>
    /// The client retries a failed read with back-off and answers on the frame thread, so the count is never
    /// raced. A missing node, a refused read or a value of another form stores nothing and is not counted.
    /// </summary>
    private void Download(TreePath path, Func<string?, bool> store)
    {
        var asked = batch;
        reads.Add(databaseReference.Child(path).Read(result =>
        {
            if (asked == batch && result.IsCompleted && result.Exists && store(result.RawJson))
                downloaded += 1;
        }));
    }

    private static bool Stripped(string? raw, Action<string> store)
    {
        if (!TreeText.TryStripQuotes(raw, out var text))
            return false;
        store(text);
        return true;
    }
}
