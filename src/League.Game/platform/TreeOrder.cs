using System.Globalization;
using System.Text;

namespace League.Game.Platform;

/// <summary>The tree's order of child keys: canonical 32-bit integers first by value, then the rest by UTF-8 bytes.</summary>
internal static class TreeOrder
{
    public static int Compare(string a, string b)
    {
        var aIsInt = TryCanonicalInt(a, out var aValue);
        var bIsInt = TryCanonicalInt(b, out var bValue);
        if (aIsInt && bIsInt)
            return aValue.CompareTo(bValue);
        if (aIsInt != bIsInt)
            return aIsInt ? -1 : 1;
        return Encoding.UTF8.GetBytes(a).AsSpan().SequenceCompareTo(Encoding.UTF8.GetBytes(b));
    }

    private static bool TryCanonicalInt(string key, out int value) =>
        int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
        && value.ToString(CultureInfo.InvariantCulture) == key;
}
