/*
 * Drives one round from typed number to credited players. The saved round text decides which round
 * each download asks for; an answer stores its data and sets a flag, and the next frame turns that
 * into lists and label text. Calculation goes ahead only when predictions, results and matches all
 * carry the typed round, and its result is what the start step hands to the upload engine. Each
 * credit comes back through the dispatcher and updates counters that the frame hook draws, while a
 * sequence waits for the upload task and closes the run. The running task and the calculation are
 * the shared state that decides what may start or be reset.
 */
using System.Globalization;
using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.ScoringTool;

/// <summary>
/// The administrator's scoring screen: type a round, download its predictions, results and
/// matches, calculate, then credit every player. Read answers arrive on the frame thread, store
/// what they got and raise a flag; the frame hook moves the widgets.
/// </summary>
public sealed class scoring_systen : Component
{
    public const string NotYet = "NOT YET";
    public const string Dashes = "-----------------";

    public TreeReference? databaseReference2 { get; set; }
    public string DATA_URL { get; set; } = "";
    /// <summary>
    /// Parallel to predictions: index i is the same player in both, so the two arrays must be
    /// replaced together.
    /// </summary>
    public string[] names { get; set; } = [];
    public string[] predictions { get; set; } = [];
    public TreeReadResult? snapshot { get; set; }
    public Node? Panel { get; set; }
    public string matches { get; set; } = NotYet;
    public string result { get; set; } = NotYet;
    /// <summary>
    /// Holds zeros after a prediction download and the calculated values after a successful
    /// calculation, in the order of the calculation's players.
    /// </summary>
    public int[] points { get; set; } = [];
    /// <summary>
    /// One-shot flags, one per download: a completed answer sets 1, and the frame hook does the
    /// work and puts back 0.
    /// </summary>
    public int check { get; set; }
    public int check2 { get; set; }
    public int check3 { get; set; }
    /// <summary>
    /// Latches: once 1 they stay 1 for later rounds, so the calculate button being usable does not
    /// prove the data match. The round comparison in calculate_points does that.
    /// </summary>
    public int gp1 { get; set; }
    public int gp2 { get; set; }
    public int gp3 { get; set; }
    public int cstart { get; set; }
    /// <summary>
    /// Number of predictions last turned into lists; the divisor of the percentage and of the bar
    /// width.
    /// </summary>
    public int n { get; set; }
    /// <summary>
    /// Credits reported back in this run, whatever their outcome: skipped and already credited
    /// players count too.
    /// </summary>
    public int now_user { get; set; }
    public int in_user_process { get; set; }
    /// <summary>
    /// 1 while a run is under way; the frame hook draws progress only then.
    /// </summary>
    public int GIVE_POINTS { get; set; }
    public string t_username { get; set; } = Dashes;
    public string t_check_macthes { get; set; } = Dashes;
    /// <summary>
    /// One entry per match, 1 for a double match and 0 otherwise, including matches whose score
    /// could not be read.
    /// </summary>
    public int[] double_points { get; set; } = new int[Scoring.MatchCount];
    public TextBox? round_field { get; set; }
    /// <summary>
    /// The confirmed round. Downloads and calculation read this label, not the input box, so typing
    /// has no effect until save_round copies it.
    /// </summary>
    public Label? round_text { get; set; }
    public Button? download_button { get; set; }
    public Label? download_text { get; set; }
    public Button? matches_button { get; set; }
    public Label? matches_text { get; set; }
    public Button? results_button { get; set; }
    public Label? results_text { get; set; }
    public Button? give_points_button { get; set; }
    public Button? start_button { get; set; }
    public Label? percentage_text { get; set; }
    public Label? email_text { get; set; }
    public Label? username_text { get; set; }
    public Label? check_text { get; set; }
    public Label? points_text { get; set; }
    public Label? points_old_text { get; set; }
    /// <summary>
    /// Last value of the round label that parsed; text that is not a number leaves it as it was.
    /// </summary>
    public int round { get; set; }
    public int t_points { get; set; }

    /// <summary>Where the screen tells the administrator what it refused or how a run ended.</summary>
    public Label? message_text { get; set; }

    /// <summary>The filled part of the progress bar; its width follows the players done.</summary>
    public Node? progress_fill { get; set; }

    /// <summary>The log of what the upload wrote, newest last.</summary>
    public ScrollList? upload_log { get; set; }

    /// <summary>Set up by the scene: the tree client, the upload engine and who this screen credits as.</summary>
    public TreeClient? tree { get; set; }
    public PointsUpload? upload { get; set; }
    public string holder { get; set; } = "scoring screen";

    private const int LogRows = 200;
    // The round of the snapshot read, and of the lists once the frame hook has replaced them from it:
    // until then the lists still hold the round before.
    private int snapshotRound = -1;
    /// <summary>
    /// -1 matches no round, because TypedRound accepts only 1 and above; calculation is therefore
    /// refused until each part has arrived.
    /// </summary>
    private int predictionsRound = -1;
    private int resultsRound = -1;
    private int matchesRound = -1;
    private RoundCalculation? calculation;
    /// <summary>
    /// Not null exactly while a run is being awaited; it blocks a second start and keeps a download
    /// from clearing the calculation in use.
    /// </summary>
    private Task<UploadSummary>? running;
    private PlayerCredit? lastCredit;
    private readonly List<PlayerCredit> creditsThisRun = [];
    private float fullBarWidth;

    protected override void OnOpening()
    {
        if (tree is not null)
            databaseReference2 = tree.Root;
        if (progress_fill is not null)
        {
            // The width laid out by the scene is the 100% mark, so it has to be read before the
            // bar is emptied.
            fullBarWidth = progress_fill.Rect.Width;
            progress_fill.Rect = progress_fill.Rect with { Width = 0 };
        }
    }

    /// <summary>
    /// Copies the text unchecked; TypedRound judges it when a download or calculation asks for it.
    /// </summary>
    public void save_round()
    {
        if (round_text is null || round_field is null)
            return;
        round_text.Text = round_field.Text;
        SetUsable(download_button, true);
        SetUsable(results_button, true);
        SetUsable(matches_button, true);
    }

    public void Download_predictions()
    {
        if (TypedRound() is not { } r)
            return;
        Game.Log.Info("1111");
        BeginDownload();
        // The callback captures r, so the answer is filed under the round it was requested for
        // even if the label changes meanwhile. A refused read leaves the earlier snapshot and its
        // round in place.
        Reference(TreePaths.RoundPredictions(r))?.Read(answer =>
        {
            if (!answer.IsCompleted)
            {
                Refused(answer);
                return;
            }
            Game.Log.Info("1111");
            snapshot = answer;
            snapshotRound = r;
            check = 1;
        });
    }

    public void Download_results()
    {
        if (TypedRound() is not { } r)
            return;
        BeginDownload();
        Reference(TreePaths.Results(r))?.Read(answer =>
        {
            if (!answer.IsCompleted)
            {
                Refused(answer);
                return;
            }
            result = answer.RawJson ?? "";
            // Set at once, unlike the predictions' round, because calculation reads this raw text
            // directly and needs no list built by the frame hook.
            resultsRound = r;
            check2 = 1;
        });
    }

    public void Download_matches()
    {
        if (TypedRound() is not { } r)
            return;
        BeginDownload();
        Reference(TreePaths.Matches(r))?.Read(answer =>
        {
            if (!answer.IsCompleted)
            {
                Refused(answer);
                return;
            }
            matches = answer.RawJson ?? "";
            matchesRound = r;
            check3 = 1;
        });
    }

    public void calculate_points()
    {
        if (TypedRound() is not { } r)
            return;
        // With predictions of round 5 but results still of round 4, typing 5 stops here, so rounds
        // are never mixed in one calculation.
        if (predictionsRound != r || resultsRound != r || matchesRound != r)
        {
            Say($"Download the predictions, results and matches of round {r} before calculating.");
            return;
        }
        var download = new RoundDownload(
            r,
            names.Select((key, i) => new PlayerPrediction(key, predictions[i])).ToArray(),
            TreeText.StripQuotes(result),
            TreeText.StripQuotes(matches));
        // A null calculation comes with a fault text, which the lines below rely on. The failed
        // attempt also replaces any earlier calculation, so that one can no longer be started.
        calculation = RoundCalculation.TryCalculate(download, out var fault);
        if (calculation is null)
        {
            Game.Log.Info(fault!);
            Say(fault!);
            return;
        }
        points = calculation.Players.Select(p => p.Points).ToArray();
        foreach (var player in calculation.Players)
            Game.Log.Info($"Player : {player.UserKey}-> points {TreeText.FormatInt(player.Points)}");
        Say($"Round {r} calculated for {Quantity.Of(points.Length, "player", "players")}. Press start to credit them.");
        // The start button becomes usable in the next frame hook, not here.
        cstart = 1;
    }

    public void start_giving_points()
    {
        // Needs a successful calculation and no run under way. The calculation is kept after a
        // run, so the same one can be started again.
        if (calculation is null || running is not null || upload is null)
            return;
        now_user = 0;
        creditsThisRun.Clear();
        in_user_process = 1;
        GIVE_POINTS = 1;
        SetUsable(start_button, false);
        var dispatcher = Game.Dispatcher;
        // The callback only posts: Credited changes widgets, counters and a plain list, so it runs
        // from the dispatcher instead of inside the upload's own call.
        running = upload.RunAsync(calculation, holder, credit => dispatcher.Post(() => Credited(credit)));
        RunSequence(AwaitUpload(running));
    }

    public void open_panel() => Panel?.IsShown = true;

    public void close_panel() => Panel?.IsShown = false;

    /// <summary>
    /// The three download flags are handled before the latches are tested, so the frame that
    /// processes the last missing part also enables the calculate button.
    /// </summary>
    protected override void OnFrame()
    {
        if (check == 1)
        {
            prediction();
            gp1 = 1;
            check = 0;
        }
        if (check2 == 1)
        {
            if (results_text is not null)
                results_text.Text = TreeText.StripQuotes(result) ?? "";
            gp2 = 1;
            check2 = 0;
        }
        if (check3 == 1)
        {
            if (matches_text is not null)
                matches_text.Text = TreeText.StripQuotes(matches) ?? "";
            matches_double();
            gp3 = 1;
            check3 = 0;
        }
        if (gp1 == 1 && gp2 == 1 && gp3 == 1)
            SetUsable(give_points_button, true);
        if (cstart == 1)
        {
            SetUsable(start_button, true);
            cstart = 0;
        }
        if (GIVE_POINTS == 1)
            ShowProgress();
        if (username_text is not null)
            username_text.Text = t_username;
        if (check_text is not null)
            check_text.Text = t_check_macthes;
        if (points_old_text is not null)
            points_old_text.Text = TreeText.FormatInt(t_points);
        if (round_text is not null && TreeText.TryParseInt(round_text.Text, out var typed))
            round = typed;
    }

    private void prediction()
    {
        // No snapshot, or one without children, gives empty lists and n = 0, which ShowProgress
        // guards against.
        var children = snapshot?.Children ?? [];
        var c = children.Count;
        names = new string[c];
        predictions = new string[c];
        points = new int[c];
        n = c;
        for (var i = 0; i < c; i++)
        {
            var child = PlayerPrediction.FromChild(children[i].Key, children[i].RawJson);
            names[i] = child.UserKey;
            predictions[i] = child.Prediction;
            Game.Log.Info(TreeText.FormatInt(c));
            Game.Log.Info($"Player: {child.UserKey} -> prediction : {child.Prediction}");
        }
        // Set only after both arrays are filled, since from here on calculate_points may use them
        // for this round.
        predictionsRound = snapshotRound;
        if (download_text is not null)
            download_text.Text = "Download All Predictions : " + TreeText.FormatInt(c);
    }

    private void matches_double()
    {
        var pieces = (TreeText.StripQuotes(matches) ?? "").Split('.');
        for (var j = 0; j < Scoring.MatchCount; j++)
        {
            // Cleared first, so a missing or unreadable pair does not keep the previous round's
            // mark. With four pieces, j = 2 would need index 5 and is left at 0.
            double_points[j] = 0;
            if (2 * j + 1 >= pieces.Length
                || !TreeText.TryParseInt(pieces[2 * j], out var h)
                || !TreeText.TryParseInt(pieces[2 * j + 1], out var a))
                continue;
            Game.Log.Info($"{TreeText.FormatInt(h)} {TreeText.FormatInt(a)}");
            double_points[j] = DoublePoints.IsDoubleMatch(h, a) ? 1 : 0;
        }
    }

    private void ShowProgress()
    {
        if (percentage_text is not null && n > 0)
        {
            // The float factor comes first, so the division is not cut to whole numbers: 3 of 8
            // gives 37.5, shown as 37.50 with a dot in every culture.
            var percent = 100f * now_user / n;
            percentage_text.Text = $"{TreeText.FormatInt(now_user)} from {TreeText.FormatInt(n)} ----- {percent.ToString("F2", CultureInfo.InvariantCulture)}%";
        }
        // A full width of 400 with 3 of 8 players done gives 150.
        if (progress_fill is not null && n > 0)
            progress_fill.Rect = progress_fill.Rect with { Width = fullBarWidth * now_user / n };
        if (lastCredit is not null)
        {
            if (email_text is not null)
                email_text.Text = lastCredit.UserKey;
            if (points_text is not null)
                points_text.Text = TreeText.FormatInt(lastCredit.Points);
        }
    }

    /// <summary>
    /// Handles one player's outcome. It only stores values for the labels, which the frame hook
    /// writes; the message and log row are written here.
    /// </summary>
    private void Credited(PlayerCredit credit)
    {
        lastCredit = credit;
        now_user++;
        t_username = credit.Nickname;
        // An empty text is shown as the Absent marker, so the label is not blank.
        t_check_macthes = credit.PointsUntil.Length == 0 ? PointsUntil.Absent : credit.PointsUntil;
        t_points = credit.PreviousTotal;
        // At 100% the run only has its lease to hand back: the status says it is done, not "Press start".
        creditsThisRun.Add(credit);
        if (calculation is not null && creditsThisRun.Count == calculation.Players.Count)
            Say(Summary(new UploadSummary(calculation.Round, creditsThisRun)));
        AddLogLine(credit.Outcome switch
        {
            CreditOutcome.Credited => $"{credit.Nickname}: +{TreeText.FormatInt(credit.Points)} = {TreeText.FormatInt(credit.NewTotal)}",
            CreditOutcome.AlreadyCredited => $"{credit.Nickname}: round already credited",
            _ => $"{credit.UserKey}: skipped, {credit.Reason}",
        });
    }

    /// <summary>
    /// Closes a run: waits for the task, draws the last progress, releases the run state, then
    /// reports the outcome.
    /// </summary>
    private IEnumerator<Wait> AwaitUpload(Task<UploadSummary> upload)
    {
        yield return Wait.For(upload);
        // Let the last players' posts arrive before the summary.
        yield return Wait.Frame;
        // Drawn once more by hand, because clearing the flag below stops the frame hook from
        // showing the last credits.
        ShowProgress();
        GIVE_POINTS = 0;
        in_user_process = 0;
        running = null;
        // Tested before Result is read, since Result on a faulted task would throw and the lines
        // after it would not run.
        if (upload.IsFaulted)
        {
            Game.Log.Error($"The upload failed: {upload.Exception?.GetBaseException().Message}");
            Say("The upload failed; nothing more was written. Start again to credit the rest.");
        }
        else
        {
            Say(Summary(upload.Result));
        }
        // A calculation attempt that failed during the run leaves none behind, and then there is
        // nothing to start.
        SetUsable(start_button, calculation is not null);
    }

    private static string Summary(UploadSummary summary)
    {
        // A refusal text stands in for the counts.
        if (summary.RefusedBecause is { } refused)
            return refused;
        var skipped = summary.Skipped.Count();
        return $"Round {TreeText.FormatInt(summary.Round)}: {TreeText.FormatInt(summary.Credited)} credited, "
            + $"{TreeText.FormatInt(summary.AlreadyCredited)} already credited, {TreeText.FormatInt(skipped)} skipped.";
    }

    /// <summary>The round in the box, in the canonical form the tree's keys use; null (and a message) otherwise.</summary>
    private int? TypedRound()
    {
        var text = round_text?.Text ?? "";
        // Formatting back must give the same text: "05" parses to 5 but formats as "5", so it is
        // rejected, as is "0" by the lower bound.
        if (TreeText.TryParseInt(text, out var r) && r >= 1 && TreeText.FormatInt(r) == text)
            return r;
        Say($"\"{text}\" is not a round: type it as a number such as 5.");
        return null;
    }

    // A new download belongs to a new calculation: the old lists, index and start button go.
    private void BeginDownload()
    {
        // During a run the calculation, counter and last credit belong to that run, so nothing is
        // reset.
        if (running is not null)
            return;
        calculation = null;
        now_user = 0;
        lastCredit = null;
        SetUsable(start_button, false);
    }

    /// <summary>
    /// Without a tree client this is null, and the callers' null-conditional Read then sends no
    /// request.
    /// </summary>
    private TreeReference? Reference(TreePath path) => tree?.Reference(path);

    // Retrying a refusal changes nothing; the administrator has to know why the download is missing.
    private void Refused(TreeReadResult answer)
    {
        // Only the Incomplete status puts a message on screen; the callers have already sorted out
        // completed answers.
        if (answer.Status == TreeReadStatus.Incomplete)
            Say($"The data service refused the download: {answer.Error}");
    }

    private void AddLogLine(string line)
    {
        Game.Log.Info(line);
        if (upload_log is null)
            return;
        var list = upload_log.Node;
        // At 200 rows the oldest, at index 0, makes room before the new one is added.
        if (list.Children.Count >= LogRows)
            list.Children[0].Remove();
        var row = new Node("line", list) { Rect = new Rect(0, 0, list.Rect.Width, upload_log.RowHeight) };
        row.Attach(new Label { Text = line, FontSize = 18 });
        // Set after the row is attached, so that the largest offset can take the new row into
        // account and the newest line is in view.
        upload_log.ScrollOffset = upload_log.MaxScroll;
    }

    private void Say(string message)
    {
        if (message_text is not null)
            message_text.Text = message;
    }

    private static void SetUsable(Button? button, bool usable)
    {
        if (button is not null)
            button.IsUsable = usable;
    }
}
