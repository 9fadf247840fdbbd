/*
 * Loads a player's stored nickname, prediction and points for the typed address, then writes the
 * player's record back on request. load_data clears the old values and starts three separate
 * reads, whose callbacks fill the fields and raise one flag each. A read that brings no snapshot
 * is repeated after a growing delay. savedata refuses until all three flags are up for the address
 * still in the box, so call load_data first and again whenever the address changes.
 */
using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.MainScreen;

/// <summary>
/// Reads back what is stored for the address on the sign-in form and stores the signed-in identity:
/// the rewritten address in the settings and the player's record in the tree.
/// </summary>
public sealed class Data_base : Component
{
    public TextBox username { get; set; } = null!;
    public TextBox? password { get; set; }
    public Player data { get; set; } = new();
    public TreeReference databaseReference { get; set; } = null!;
    public string DATA_URL { get; set; } = "";
    public string prediction_USER { get; set; } = "";
    public int points_USER { get; set; }
    public string nickname_USER { get; set; } = "";

    public TreeClient tree { get; set; } = null!;
    public SettingsStore settings { get; set; } = null!;

    private const double FirstRetryDelay = 0.25;
    private const double LongestRetryDelay = 4;

    // Which of the three reads have answered, and for which address.
    private string loaded_key = "";
    private bool nickname_in;
    private bool prediction_in;
    private bool points_in;

    /// <summary>True once all three reads have answered for the address now typed.</summary>
    public bool answered => nickname_in && prediction_in && points_in && loaded_key == LocalKey(username.Text);

    protected override void OnOpening() => databaseReference = tree.Root;

    public void load_data()
    {
        var k = LocalKey(username.Text);
        Game.Log.Info("New Name " + k);
        loaded_key = k;
        // Cleared before any read starts, so one player's values cannot be saved under another
        // address.
        nickname_in = prediction_in = points_in = false;
        points_USER = 0;
        nickname_USER = "";
        prediction_USER = "";
        // A null problem means the key is usable. Otherwise no read starts, the flags stay false
        // and savedata keeps returning false.
        if (TreeKey.Problem(k + UserKey.Suffix) is { } problem)
        {
            Game.Log.Warning("The address cannot name a player in the data tree: " + problem);
            return;
        }
        var user = k + UserKey.Suffix;
        load_data(TreePaths.PlayerNickname(user));
        load_data(TreePaths.PlayerPrediction(user));
        load_data(TreePaths.PlayerPoints(user));
    }

    public void load_data(TreePath add) => Read(add, FirstRetryDelay);

    private void Read(TreePath add, double nextDelay)
    {
        tree.Reference(add).Read(result =>
        {
            var k = LocalKey(username.Text);
            // The address was edited while the read was under way: its answer is dropped, and
            // returning before the retry also ends that chain of reads.
            if (k != loaded_key)
                return;
            if (result.Status != TreeReadStatus.Snapshot)
            {
                // Not an answer: a slow or refused read must never pass for "nothing stored".
                RunSequence(RetryLater(add, nextDelay));
                return;
            }
            var raw = result.RawJson;
            if (add == TreePaths.PlayerPoints(k + UserKey.Suffix))
            {
                // A null value means nothing is stored and counts as 0; text that is no integer
                // leaves the points as they were. Both count as an answer.
                if (raw is null)
                    points_USER = 0;
                else if (TreeText.TryParseInt(raw, out var points))
                    points_USER = points;
                points_in = true;
            }
            else if (add == TreePaths.PlayerPrediction(k + UserKey.Suffix))
            {
                prediction_USER = raw is null ? "" : TreeText.StripQuotes(raw) ?? prediction_USER;
                prediction_in = true;
            }
            else if (add == TreePaths.PlayerNickname(k + UserKey.Suffix))
            {
                nickname_USER = raw is null ? "" : TreeText.StripQuotes(raw) ?? nickname_USER;
                nickname_in = true;
            }
        });
    }

    private IEnumerator<Wait> RetryLater(TreePath add, double delay)
    {
        // Waits 75% to 125% of the delay, so the first retry comes after about 0.19 to 0.31
        // seconds. The undisturbed delay doubles: 0.25, 0.5, 1, 2, then 4 for each later try, with
        // no limit on tries.
        yield return Wait.Seconds(delay * (0.75 + Random.Shared.NextDouble() / 2));
        Read(add, Math.Min(delay * 2, LongestRetryDelay));
    }

    /// <summary>Stores the identity; false (and nothing stored) while the stored values are not all in.</summary>
    public bool savedata()
    {
        if (!answered)
        {
            Game.Log.Info("The player's stored details have not arrived yet; nothing is saved.");
            return false;
        }
        var typed = username.Text;
        data = new Player(typed, Player.PasswordMask, points_USER, nickname_USER, "------");
        var rewritten = UserKey.RewriteEmail(typed);
        settings.SetString(PrefKeys.Email, rewritten);
        settings.SetString(PrefKeys.EmailShow, typed);
        settings.SetString(PrefKeys.UserUsername, nickname_USER);
        var key = UserKey.FromStoredEmail(rewritten);
        var json = data.ToJson();
        databaseReference.Child(TreePaths.UserCopy(key)).Write(json, OnRefused);
        databaseReference.Child(TreePaths.Player(key)).Write(json, OnRefused);
        // True means both writes were started, not accepted: a refusal arrives later and is only
        // logged.
        return true;
    }

    private void OnRefused(TreeWriteRefusal refusal) => Game.Log.Error("The player's record was refused: " + refusal.Error);

    /// <summary>
    /// Takes the part before the first @, or the whole text without one, and turns dots into
    /// underscores: a.b@c gives a_b.
    /// </summary>
    private static string LocalKey(string address)
    {
        var at = address.IndexOf('@', StringComparison.Ordinal);
        return (at < 0 ? address : address[..at]).Replace('.', '_');
    }
}
