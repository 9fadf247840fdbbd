using System.Text.Json;
using System.Text.Json.Nodes;

namespace League.Server.Rules;

/// <summary>The conditions on what a player may store in the nodes the table lets them write.</summary>
internal static class RecordChecks
{
    public const string PasswordMask = "******";

    /// <summary>"9" and two characters for each of the seven matches, or "NO".</summary>
    public const int PredictionLength = 15;

    /// <summary>The longest e-mail address an account can have.</summary>
    public const int UsernameLength = 254;

    private static readonly string[] PlayerFields = ["username", "password", "points", "nickname", "prediction"];

    /// <summary>
    /// A player record keeps the masked password and the stored total (so a stale copy of the game cannot write
    /// an old total over a credited one), and names only a nickname it already holds, "" or one this account claimed
    /// (the scoring tool credits Points/&lt;nickname&gt;, so naming another's nickname would overwrite their total).
    /// </summary>
    public static Verdict PlayerRecord(
        JsonNode? proposed, JsonNode? storedNode, JsonNode? storedMainRecord, Func<string, bool> claimedByCaller)
    {
        if (proposed is not JsonObject record || record.Any(field => !PlayerFields.Contains(field.Key))
            || PlayerFields.Any(field => !record.ContainsKey(field)))
            return Verdict.Denied("A player record must have exactly the fields username, password, points, nickname and prediction.");
        if (String(record["username"]) is not { } username || String(record["prediction"]) is not { } prediction)
            return Verdict.Denied("A player record's username and prediction must be texts.");
        if (username.Length > UsernameLength)
            return Verdict.Invalid($"A player record's username may be at most {UsernameLength} characters long.");
        if (prediction.Length > PredictionLength)
            return Verdict.Invalid($"A prediction may be at most {PredictionLength} characters long.");
        if (String(record["password"]) != PasswordMask)
            return Verdict.Denied("A player record's password must be the mask \"******\".");

        int? storedTotal = Integer(storedMainRecord?["points"]);
        int? points = Integer(record["points"]);
        bool pointsKept = storedTotal is { } total ? points == total : points is 0 or -1;
        if (!pointsKept)
            return Verdict.Denied(storedTotal is { } t
                ? $"A player record's points must stay the stored total, {t}."
                : "A new player record's points must be 0 or -1.");

        if (String(record["nickname"]) is not { } nickname)
            return Verdict.Denied("A player record's nickname must be a text.");
        if (nickname.Length > NicknameText.MaxLength)
            return Verdict.Invalid($"A nickname may be at most {NicknameText.MaxLength} characters long.");
        bool nicknameKept = nickname.Length == 0
            || nickname == String(storedNode?["nickname"])
            || nickname == String(storedMainRecord?["nickname"])
            || claimedByCaller(nickname);
        return nicknameKept ? Verdict.Allowed : Verdict.Denied("A player record may only name a nickname this account claimed.");
    }

    /// <summary>A prediction for the current round while Match_Time is "NO", as a User_Predic record.</summary>
    public static Verdict OpenPrediction(JsonNode? proposed, int round, JsonNode? storedRound, JsonNode? storedMatchTime)
    {
        if (Integer(storedRound) != round)
            return Verdict.Denied($"Predictions for round {round} are closed: it is not the current round.");
        if (String(storedMatchTime) != "NO")
            return Verdict.Denied("Predictions are closed: the round's matches have started.");
        if (proposed is not JsonObject { Count: 1 } record || String(record["Prediction"]) is not { } prediction)
            return Verdict.Denied("A prediction must be a record with one text field, Prediction.");
        if (prediction.Length > PredictionLength)
            return Verdict.Invalid($"A prediction may be at most {PredictionLength} characters long.");
        return Verdict.Allowed;
    }

    private static string? String(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;

    private static int? Integer(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out int n) ? n : null;
}
