using System.Text.Json;
using System.Text.Json.Nodes;

namespace League.Server.Rules;

/// <summary>The conditions on what a player may store in the nodes the table lets them write.</summary>
internal static class RecordChecks
{
    public const string PasswordMask = "******";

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
        if (String(record["username"]) is null || String(record["prediction"]) is null)
            return Verdict.Denied("A player record's username and prediction must be texts.");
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
        if (proposed is not JsonObject { Count: 1 } record || String(record["Prediction"]) is null)
            return Verdict.Denied("A prediction must be a record with one text field, Prediction.");
        return Verdict.Allowed;
    }

    /// <summary>A free nickname, written once as {"Username":"YES"}.</summary>
    public static Verdict NicknameClaim(JsonNode? proposed, JsonNode? stored)
    {
        if (stored is not null)
            return Verdict.Taken("That nickname is already taken.");
        if (proposed is not JsonObject { Count: 1 } record || String(record["Username"]) != "YES")
            return Verdict.Denied("A nickname is claimed by writing {\"Username\":\"YES\"}.");
        return Verdict.Allowed;
    }

    private static string? String(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;

    private static int? Integer(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out int n) ? n : null;
}
