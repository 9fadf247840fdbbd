using System.Text;

namespace League.Game.MainScreen;

/// <summary>
/// A nickname becomes a key of the tree (under Usernames, Points, Points_Week, All_Trophies), so
/// it is checked on screen before anything is written.
/// </summary>
public static class NicknameRules
{
    const int MaxKeyBytes = 768;
    const string Forbidden = ".$#[]/\"\\";

    /// <summary>Null when the nickname can be used; otherwise the sentence shown to the player.</summary>
    public static string? Problem(string nickname)
    {
        if (nickname.Length == 0)
            return "Type a username first";
        if (Encoding.UTF8.GetByteCount(nickname) > MaxKeyBytes)
            return "This username is too long";
        if (nickname.Any(c => Forbidden.Contains(c, StringComparison.Ordinal) || char.IsControl(c)))
            return "A username can not contain . $ # [ ] / \" \\";
        return null;
    }
}
