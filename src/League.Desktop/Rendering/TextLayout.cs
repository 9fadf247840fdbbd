namespace League.Desktop.Rendering;

/// <summary>
/// Breaks text into the lines drawn in a rectangle: explicit line breaks always, word wrapping at the
/// width when asked, otherwise an ellipsis on a line that does not fit.
/// </summary>
internal static class TextLayout
{
    public const string Ellipsis = "\u2026";

    public static IReadOnlyList<string> Lines(string text, float width, bool wrap, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap) lines.Add(FitOnOneLine(paragraph, width, measure));
            else Wrap(paragraph, width, measure, lines);
        }
        return lines;
    }

    private static string FitOnOneLine(string line, float width, Func<string, float> measure)
    {
        if (measure(line) <= width) return line;
        var keep = line.Length;
        while (keep > 0 && measure(line[..keep].TrimEnd() + Ellipsis) > width) keep = Previous(line, keep);
        return keep == 0 ? Ellipsis : line[..keep].TrimEnd() + Ellipsis;
    }

    private static void Wrap(string paragraph, float width, Func<string, float> measure, List<string> lines)
    {
        var current = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (measure(candidate) <= width)
            {
                current = candidate;
                continue;
            }
            if (current.Length > 0) lines.Add(current);
            current = word;
            // A word wider than the whole line is broken between characters.
            while (current.Length > 1 && measure(current) > width)
            {
                var cut = current.Length;
                while (cut > 1 && measure(current[..cut]) > width) cut = Previous(current, cut);
                lines.Add(current[..cut]);
                current = current[cut..];
            }
        }
        lines.Add(current);
    }

    /// <summary>The index one character before <paramref name="index"/>, never inside a surrogate pair.</summary>
    private static int Previous(string s, int index) =>
        index >= 2 && char.IsLowSurrogate(s[index - 1]) && char.IsHighSurrogate(s[index - 2]) ? index - 2 : index - 1;
}
