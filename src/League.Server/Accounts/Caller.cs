namespace League.Server.Accounts;

/// <summary>Who sent a request, as its access token tells; <see cref="Anonymous"/> when it carried none.</summary>
public sealed record Caller(string AccountId, string UserKey, bool IsAdmin)
{
    public static readonly Caller Anonymous = new("", "", false);

    public bool IsSignedIn => AccountId.Length > 0;
}
