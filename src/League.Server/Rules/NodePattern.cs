namespace League.Server.Rules;

/// <summary>
/// A node address with placeholders, such as "All_Predictions/{userkey}/User_Prediction/Prediction_{round}".
/// {userkey} and {nick} take any key; {round} takes a round number written without leading zeros.
/// </summary>
public sealed class NodePattern
{
    private readonly Segment[] _segments;

    public NodePattern(string text)
    {
        Text = text;
        _segments = [.. text.Split('/').Select(Segment.Parse)];
    }

    public string Text { get; }

    public int Depth => _segments.Length;

    /// <summary>How many of the pattern's keys are literal: at equal depth a literal match is the more specific rule.</summary>
    public int LiteralCount => _segments.Count(s => s.Name is null);

    /// <summary>Matches the first <see cref="Depth"/> keys of <paramref name="path"/>; null when they do not fit.</summary>
    public NodeBinding? MatchPrefix(IReadOnlyList<string> path)
    {
        if (path.Count < _segments.Length)
            return null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < _segments.Length; i++)
        {
            if (!_segments[i].TryMatch(path[i], out string? value))
                return null;
            if (_segments[i].Name is { } name)
                values[name] = value!;
        }
        return new NodeBinding(path.Take(_segments.Length).ToArray(), values);
    }

    private sealed record Segment(string Prefix, string? Name)
    {
        public static Segment Parse(string text)
        {
            int open = text.IndexOf('{', StringComparison.Ordinal);
            return open < 0 ? new Segment(text, null) : new Segment(text[..open], text[(open + 1)..^1]);
        }

        public bool TryMatch(string key, out string? value)
        {
            value = null;
            if (Name is null)
                return key == Prefix;
            if (!key.StartsWith(Prefix, StringComparison.Ordinal))
                return false;
            value = key[Prefix.Length..];
            return Name != "round" || IsRoundNumber(value);
        }

        private static bool IsRoundNumber(string text) =>
            text.Length is > 0 and <= 9 && text[0] is >= '1' and <= '9' && text.All(char.IsAsciiDigit);
    }
}

/// <summary>The node a pattern matched and the keys its placeholders took.</summary>
public sealed record NodeBinding(IReadOnlyList<string> Node, IReadOnlyDictionary<string, string> Values)
{
    public string this[string name] => Values[name];
}
