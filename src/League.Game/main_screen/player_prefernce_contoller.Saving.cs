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

    /// <summary>A signed-in player whose nickname the tree says is empty may choose one.</summary>
    public bool nickname_entry_wanted => email_USER.Length != 0 && nickname_answered && nickname_USER.Length == 0;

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
        load_data("/Match_Time");
        load_data(PredictionPath);
    }

    static string relative(TreePath path) => string.Join('/', path.Keys);

    public void savedata(int num)
    {
        _ = num;
        if (claiming)
            return;
        var text = nickname_input.Text;
        if (email_USER.Length == 0 || nickname_USER.Length != 0)
        {
            // A guest has no node to name, and a known nickname is never claimed a second time.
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
        if (username_ok == "YES")
        {
            username_ok = "NO";
            Game.Log.Info("takennn");
            taken_username_text.IsShown = true;
            return;
        }
        if (username_ok == "NO" || nickname_checked is null)
            return;
        Game.Log.Info("available");
        username_ok = "NO";
        claim(nickname_checked);
    }

    /// <summary>
    /// Claims the nickname with a create-once write, so of two players racing for it exactly one
    /// wins; the player record names it only after the claim has succeeded.
    /// </summary>
    void claim(string nickname)
    {
        claiming = true;
        databaseReference2.Child(TreePaths.Username(nickname)).CreateOnce(
            new User_nickname("YES").ToJson(),
            created =>
            {
                claiming = false;
                if (!created)
                {
                    Game.Log.Info("takennn");
                    taken_username_text.IsShown = true;
                    return;
                }
                databaseReference2.Child(TreePaths.Player(USER)).Write(
                    new Player(email_USER, Player.PasswordMask, points_USER, nickname, prediction_save).ToJson());
                messeage_name.Node.IsShown = false;
                taken_username_text.IsShown = false;
                settings.SetInt(PrefKeys.FirstMessageShow, 1);
                RunSequence(reopen_when_written());
            });
    }

    IEnumerator<Wait> reopen_when_written()
    {
        yield return Wait.For(tree.WhenIdle());
        Game.Scenes.Load(2);
    }
}
