namespace League.Server.Accounts;

/// <summary>A stored account. <see cref="FirstAccount"/> makes it the admin of a service started without admins.</summary>
public sealed record Account(string Id, string Email, string UserKey, string PasswordHash, bool FirstAccount);
