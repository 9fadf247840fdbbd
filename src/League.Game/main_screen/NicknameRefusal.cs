using League.Game.Platform;

namespace League.Game.MainScreen;

/// <summary>What the player reads when a nickname claim is refused for a reason other than the name being taken.</summary>
public static class NicknameRefusal
{
    public static string Sentence(TreeWriteRefusal refusal)
    {
        var reason = refusal.Error.Length == 0 ? "the league service refused it." : refusal.Error;
        var sentence = "Not saved: " + reason;
        return refusal.StatusCode == 401 ? sentence + " Log out and sign in again." : sentence;
    }
}
