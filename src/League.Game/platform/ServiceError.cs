using System.Text.Json;

namespace League.Game.Platform;

/// <summary>The data service's refusal sentence, {"error"}, read from an answer's body.</summary>
internal static class ServiceError
{
    /// <summary>The sentence, or null when the body is not an object with a string "error".</summary>
    public static string? Of(JsonElement body) =>
        body.ValueKind == JsonValueKind.Object && body.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.String
            ? error.GetString()
            : null;

    /// <summary>As <see cref="Of(JsonElement)"/>, for a body not yet parsed; null too when it is not JSON.</summary>
    public static string? Of(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            return Of(document.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
