using System.Text;

namespace League.Server.Accounts;

/// <summary>The tree key that names a player's nodes: the address up to its first "@", dots as "_", then "_user".</summary>
public static class UserKeys
{
    public static string FromEmail(string email)
    {
        int at = email.IndexOf('@', StringComparison.Ordinal);
        string local = at < 0 ? email : email[..at];
        return local.Replace('.', '_') + "_user";
    }

    /// <summary>Whether the tree accepts <paramref name="key"/> as one key: 1 to 768 bytes, none of . $ # [ ] / or control characters.</summary>
    public static bool IsValidTreeKey(string key)
    {
        if (key.Length == 0 || Encoding.UTF8.GetByteCount(key) > 768)
            return false;
        foreach (char c in key)
        {
            if (c < 0x20 || c == 0x7f || c is '.' or '$' or '#' or '[' or ']' or '/')
                return false;
        }
        return true;
    }
}
