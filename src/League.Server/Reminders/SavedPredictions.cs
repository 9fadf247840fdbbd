/*
 * Reads one round's predictions node and collects the child keys whose Prediction counts as saved;
 * PushDelivery skips listeners bound to those players when it sends a reminder.
 */
using System.Text.Json;
using League.Server.Storage;
using League.Server.Tree;

namespace League.Server.Reminders;

/// <summary>The players who have saved a prediction for a round: a record under All_Predictions_By_Round/Week_r that is not "NO".</summary>
public static class SavedPredictions
{
    public static async Task<IReadOnlySet<string>> PlayersAsync(ITreeStore store, int round, CancellationToken cancel)
    {
        var week = await store.ReadAsync(TreePath.Of("All_Predictions_By_Round", "Week_" + round.ToString(System.Globalization.CultureInfo.InvariantCulture)), cancel);
        var saved = new HashSet<string>(StringComparer.Ordinal);
        // A week with no node yields an empty set, so a reminder then goes to every listener bound
        // to a player.
        foreach (var (player, record) in week?.Children ?? [])
        {
            if (record.Child("Prediction")?.RawJson is { } raw && IsSaved(raw))
                saved.Add(player);
        }
        return saved;
    }

    private static bool IsSaved(string raw)
    {
        using var value = JsonDocument.Parse(raw);
        // A number, null or "" is not saved; the comparison is case-sensitive, so "no" would count
        // as saved.
        return value.RootElement.ValueKind == JsonValueKind.String && value.RootElement.GetString() is { Length: > 0 } text && text != "NO";
    }
}
