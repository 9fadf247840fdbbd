namespace League.Game.Data;

/// <summary>The keys of the local settings store; components share state only through these.</summary>
public static class PrefKeys
{
    /// <summary>string: the signed-in e-mail with dots before the "@" as "_"; "" for a guest.</summary>
    public const string Email = "email";

    /// <summary>string: the e-mail as typed, for display.</summary>
    public const string EmailShow = "emailshow";

    /// <summary>string: the nickname read back on the sign-in form.</summary>
    public const string UserUsername = "USER_USERNAME";

    /// <summary>string: the address of the last successful sign-in; "-" after log-out (two characters or fewer is none).</summary>
    public const string EmailForRegister = "emailforregister";

    /// <summary>string, kept in the credential store only: the password of the last successful sign-in; "-" after log-out.</summary>
    public const string PasswordForRegister = "passwordforregister";

    /// <summary>int: 1 signed in, 0 signed out.</summary>
    public const string Login = "login";

    /// <summary>int: 0 or 2 show the first-time message, 1 hides it.</summary>
    public const string FirstMessageShow = "first_message_show";

    /// <summary>string: the seven picks joined, each "0" as "00".</summary>
    public const string MatchFinal = "match_final";

    /// <summary>string: "NO" resets the stored picks at the main screen's start.</summary>
    public const string SavedPrediction = "saved_prediction";

    /// <summary>int: 0 none, 1 to 14 the chosen team button's index plus one.</summary>
    public const string FavoriteTeam = "favorite_team";

    /// <summary>int: openings of the rating prompt's screen.</summary>
    public const string RateTimes = "rate_times";

    /// <summary>int: advert controller openings since the last full-screen advert.</summary>
    public const string BigAddCounter = "Bigaddcounter";

    /// <summary>string: the pick of match <paramref name="match"/> (1 to 7), two characters or "0" for none.</summary>
    public static string Match(int match) => "match_" + TreeText.FormatInt(match);
}
