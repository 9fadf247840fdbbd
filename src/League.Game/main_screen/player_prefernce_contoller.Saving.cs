using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.MainScreen;

// Saving and withdrawing the prediction, and claiming a nickname.
public sealed partial class player_prefernce_contoller
{
    /// <summary>Shows why a typed nickname cannot be used (set on the screen).</summary>
    public Label nickname_notice { get; set; } = null!;

    /// <summary>The nickname whose check is pending or answered; the claim uses this text, not the field's.</summary>
    string? nickname_checked;
    bool claiming;
    bool nickname_answered;
    bool points_answered;
    TreeWriteRefusal? claim_refusal;

    /// <summary>Why the nickname read was refused; empty while it may still answer.</summary>
    string nickname_problem = "";

    /// <summary>
    /// A signed-in player whose nickname the tree says is empty may choose one, once the total has been read:
    /// the record the claim writes carries it, and the service refuses a record with the wrong total.
    /// </summary>
    public bool nickname_entry_wanted => email_USER.Length != 0 && nickname_answered && points_answered && nickname_USER.Length == 0;

    public void save_prediction()
    {
        if (!saving_offered())
            return;
        notice = "";
        var p = PredictionString.Build(settings.GetString(PrefKeys.MatchFinal));
        player_Results = p;
        var record = new User_Predic(p).ToJson();
        // One multi-path update, so the player's copy and the round's copy can never disagree.
        databaseReference2.Patch(
            new Dictionary<string, string>
            {
                [relative(TreePaths.Prediction(USER, Round))] = record,
                [relative(TreePaths.RoundPrediction(Round_last, USER))] = record,
            },
            onRefused: r => refused_prediction(r, "Your prediction was not saved. "));
    }

    public void change_prediction()
    {
        if (!withdrawing_offered())
            return;
        notice = "";
        player_Results = PredictionString.None;
        player_result();
        // The round's copy is left as it is: the player's next save replaces it.
        databaseReference2.Child(TreePaths.Prediction(USER, Round))
            .Write(new User_Predic(PredictionString.None).ToJson(), onRefused: r => refused_prediction(r, "Your prediction was not withdrawn. "));
    }

    /// <summary>The service refused the write (the deadline passed): show what it holds again.</summary>
    void refused_prediction(TreeWriteRefusal refusal, string what)
    {
        Game.Log.Warning("The prediction for round " + Round + " was refused: " + refusal.Error);
        notice = what + refusal.Error;
        player_Results = NotReady;
        load_data(TreePaths.Match_Time);
        load_data(PredictionPath);
    }

    static string relative(TreePath path) => string.Join('/', path.Keys);

    /// <summary>The player typed again: what was said about the name before no longer applies.</summary>
    public void nickname_edited()
    {
        taken_username_text.IsShown = false;
        nickname_notice.Text = "";
    }

    public void savedata(int num)
    {
        _ = num;
        if (claiming)
            return;
        var text = nickname_input.Text;
        if (!nickname_entry_wanted)
        {
            // A guest has no node to name, a known nickname is never claimed a second time, and a record
            // written before the total has answered would be refused.
            username_ok = "NO";
            return;
        }
        if (NicknameRules.Problem(text) is { } problem)
        {
            username_ok = "NO";
            taken_username_text.IsShown = false;
            nickname_notice.Text = problem;
            return;
        }
        nickname_notice.Text = "";
        if (username_ok == "NO")
        {
            nickname_checked = text;
            load_data(UsernamePath(text));
        }
        taken_username_text.IsShown = false;
        if (username_ok == "NO" || nickname_checked is null)
            return;
        // A taken name may be this account's own (an earlier claim whose record was refused): the service knows
        // who holds it, lets its holder claim it again and refuses anyone else with 412, which says "taken".
        var taken = username_ok == "YES";
        if (!taken)
            Game.Log.Info("available");
        username_ok = "NO";
        claim(nickname_checked, taken);
    }

    /// <summary>
    /// Claims a free nickname with a create-once write, so of two players racing for it exactly one wins; a name
    /// that exists is claimed again without the condition, which only its holder may. The player record is
    /// written after the claim, in the same queue, so it names the nickname only once the claim has passed.
    /// </summary>
    void claim(string nickname, bool exists)
    {
        claiming = true;
        claim_refusal = null;
        var node = databaseReference2.Child(TreePaths.Username(nickname));
        var record = new User_nickname("YES").ToJson();
        if (exists)
        {
            claim_again(node, record, nickname);
            return;
        }
        node.CreateOnce(record, created =>
        {
            if (claim_refusal is not null)
                claiming = false;
            else if (created)
                name_in_record(nickname);
            else
                claim_again(node, record, nickname);
        }, onRefused: claim_refused);
    }

    void claim_again(TreeReference node, string record, string nickname)
    {
        node.Write(record, onRefused: claim_refused);
        name_in_record(nickname);
    }

    void name_in_record(string nickname)
    {
        databaseReference2.Child(TreePaths.Player(USER)).Write(
            new Player(email_USER, Player.PasswordMask, points_USER, nickname, prediction_save).ToJson(),
            onRefused: claim_refused);
        RunSequence(reopen_when_written());
    }

    /// <summary>The first refusal of a claim's writes says why; the writes queued after it fail because of it.</summary>
    void claim_refused(TreeWriteRefusal refusal)
    {
        if (claim_refusal is not null)
            return;
        claim_refusal = refusal;
        if (refusal.StatusCode == 412)
        {
            Game.Log.Info("takennn");
            taken_username_text.IsShown = true;
            return;
        }
        Game.Log.Warning("The username was not saved: " + refusal.Error);
        nickname_notice.Text = NicknameRefusal.Sentence(refusal);
        // The record is refused when the total moved (a round was credited): read it again for the next try.
        if (refusal.Path == TreePaths.Player(USER).ToString())
            load_data(TreePaths.PlayerPoints(USER));
    }

    IEnumerator<Wait> reopen_when_written()
    {
        yield return Wait.For(tree.WhenIdle());
        claiming = false;
        if (claim_refusal is not null)
            yield break;
        messeage_name.Node.IsShown = false;
        taken_username_text.IsShown = false;
        settings.SetInt(PrefKeys.FirstMessageShow, 1);
        Game.Scenes.Load(2);
    }
}
