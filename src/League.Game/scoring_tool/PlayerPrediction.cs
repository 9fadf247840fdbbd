using System.Text.Json;

namespace League.Game.ScoringTool;

/// <summary>One child of a round's predictions: the player's user key and prediction string.</summary>
public sealed record PlayerPrediction(string UserKey, string Prediction)
{
    /// <summary>
    /// Takes the prediction from the child's <c>Prediction</c> field. A child of any other form
    /// reads as "", which scores like "NO": the player is credited 0 and the round is flagged.
    /// </summary>
    public static PlayerPrediction FromChild(string userKey, string? rawJson) => new(userKey, PredictionField(rawJson));

    private static string PredictionField(string? rawJson)
    {
        if (string.IsNullOrEmpty(rawJson))
            return "";
        try
        {
            using var doc = JsonDocument.Parse(rawJson);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(nameof(Prediction), out var field)
                && field.ValueKind == JsonValueKind.String
                ? field.GetString() ?? ""
                : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }
}
