namespace League.Game.Platform;

public enum AccountOutcome { Cancelled, Failed, Succeeded }

/// <summary>How a sign-up or sign-in ended: cancelled, failed with the service's description, or succeeded.</summary>
public sealed record AccountResult(AccountOutcome Outcome, string Error, string DisplayName, string UserId)
{
    public static readonly AccountResult Cancelled = new(AccountOutcome.Cancelled, "", "", "");

    public static AccountResult Failed(string error) => new(AccountOutcome.Failed, error, "", "");

    public static AccountResult Succeeded(string displayName, string userId) => new(AccountOutcome.Succeeded, "", displayName, userId);
}
