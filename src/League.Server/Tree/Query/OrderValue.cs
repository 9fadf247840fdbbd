using System.Globalization;
using System.Text;
using System.Text.Json;

namespace League.Server.Tree.Query;

/// <summary>
/// A value as an index orders it: first by kind (missing, false, true, numbers, strings, objects),
/// then numbers by value and strings by their UTF-8 bytes. Numbers keep <see cref="Text"/> empty and
/// strings keep <see cref="Number"/> zero, so one (kind, number, text) comparison orders them all.
/// </summary>
public readonly record struct OrderValue(int Kind, double Number, byte[] Text)
{
    public const int MissingKind = 0;
    public const int FalseKind = 1;
    public const int TrueKind = 2;
    public const int NumberKind = 3;
    public const int StringKind = 4;
    public const int ObjectKind = 5;

    public static OrderValue Missing => new(MissingKind, 0, []);

    public static OrderValue Of(TreeNode? node) =>
        node is null ? Missing : node.IsLeaf ? FromJson(node.RawJson!) ?? Missing : new OrderValue(ObjectKind, 0, []);

    /// <summary>A scalar in JSON text (a stored leaf or a query bound); null when it is not one scalar.</summary>
    public static OrderValue? FromJson(string json)
    {
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
            if (!reader.Read())
                return null;
            OrderValue value = reader.TokenType switch
            {
                JsonTokenType.Null => Missing,
                JsonTokenType.False => new(FalseKind, 0, []),
                JsonTokenType.True => new(TrueKind, 0, []),
                JsonTokenType.Number when reader.TryGetDouble(out var number) && double.IsFinite(number) => new(NumberKind, number, []),
                JsonTokenType.String => new(StringKind, 0, Encoding.UTF8.GetBytes(reader.GetString()!)),
                _ => new(-1, 0, []),
            };
            return value.Kind >= 0 && !reader.Read() ? value : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The same place in the order: kind, number and the text's bytes (the record's own equality compares the text by reference).</summary>
    public bool SameAs(OrderValue other) => Kind == other.Kind && Number.Equals(other.Number) && Text.AsSpan().SequenceEqual(other.Text);

    /// <summary>The number as JSON text, integral values without a fraction.</summary>
    public static string FormatNumber(double number) => number.ToString("R", CultureInfo.InvariantCulture);
}
