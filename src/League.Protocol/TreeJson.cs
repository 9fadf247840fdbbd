using System.Text;
using System.Text.Json;

namespace League.Protocol;

/// <summary>
/// Compact JSON as the tree stores it: record fields in declaration order, integers as written, and strings escaped
/// only where JSON requires it, so that a nickname such as "José" or one in Greek reads back as written.
/// </summary>
public static class TreeJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = MinimalJsonEncoder.Instance,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>A JSON string literal of <paramref name="text"/>, escaped the same way.</summary>
    public static string Quote(string text)
    {
        var quoted = new StringBuilder(text.Length + 2).Append('"');
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (MinimalJsonEncoder.Instance.WillEncode(c))
                quoted.Append(MinimalJsonEncoder.Escape(c));
            else
                quoted.Append(MinimalJsonEncoder.IsLoneSurrogate(text, i) ? '\uFFFD' : c);
        }
        return quoted.Append('"').ToString();
    }
}
