namespace League.Server.Accounts;

/// <summary>What a genuine access token says: its account, player key, admin claim and end of life.</summary>
public sealed record AccessClaims(string AccountId, string UserKey, bool AdminClaim, DateTime Expires);
