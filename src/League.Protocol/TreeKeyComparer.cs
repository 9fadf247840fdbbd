namespace League.Protocol;

/// <summary>Tree order: integer keys by value first, then every other key by its UTF-8 bytes.</summary>
public sealed class TreeKeyComparer : IComparer<string>
{
    public static readonly TreeKeyComparer Instance = new();

    public int Compare(string? x, string? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x is null)
            return -1;
        if (y is null)
            return 1;
        var xIsIndex = TryGetIndex(x, out var xi);
        var yIsIndex = TryGetIndex(y, out var yi);
        if (xIsIndex && yIsIndex)
            return xi.CompareTo(yi);
        if (xIsIndex != yIsIndex)
            return xIsIndex ? -1 : 1;
        return CompareUtf8Order(x, y);
    }

    /// <summary>Keys that are canonical 32-bit integers ("0", "7", "-12"; not "07" or "-0") sort by value before all others.</summary>
    public static bool TryGetIndex(string key, out int index)
    {
        index = 0;
        if (key.Length is 0 or > 11)
            return false;
        var digits = key[0] == '-' ? key.AsSpan(1) : key.AsSpan();
        if (digits.Length == 0 || (digits[0] == '0' && (digits.Length > 1 || key[0] == '-')))
            return false;
        foreach (var c in digits)
        {
            if (c is < '0' or > '9')
                return false;
        }
        return int.TryParse(key, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out index);
    }

    // UTF-8 byte order is code point order; UTF-16 ordinal differs only where surrogates meet U+E000..U+FFFF.
    private static int CompareUtf8Order(string x, string y)
    {
        var length = Math.Min(x.Length, y.Length);
        for (var i = 0; i < length; i++)
        {
            var a = x[i];
            var b = y[i];
            if (a == b)
                continue;
            if (char.IsSurrogate(a) != char.IsSurrogate(b) && a >= 0xD800 && b >= 0xD800)
                return char.IsSurrogate(a) ? 1 : -1;
            return a.CompareTo(b);
        }
        return x.Length.CompareTo(y.Length);
    }
}
