namespace League.Server.Tree.Api;

/// <summary>Reads a write's "print" parameter; other parameters a write does not use stay ignored, as they always were.</summary>
internal static class TreeWritePrint
{
    /// <summary>Whether the write asks for a silent success; false with a sentence for a value the tree does not know.</summary>
    public static bool TryParse(IQueryCollection query, out bool silent, out string? problem)
    {
        silent = false;
        problem = null;
        if (!query.TryGetValue(WritePrint.Name, out var values))
            return true;
        if (values.Count == 1 && string.Equals(values[0], WritePrint.Silent, StringComparison.Ordinal))
        {
            silent = true;
            return true;
        }
        problem = $"A write's \"{WritePrint.Name}\" may only be \"{WritePrint.Silent}\", given once.";
        return false;
    }
}
