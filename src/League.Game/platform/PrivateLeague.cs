namespace League.Game.Platform;

/// <summary>A private league as its members see it: the join code to pass on and each member's nickname now.</summary>
public sealed record PrivateLeague(string Id, string Name, string Creator, string Code, IReadOnlyList<LeagueMember> Members)
{
    public bool IsCreator(string userKey) => Creator == userKey;
}

/// <summary>One member: the player's key and the nickname on their record ("" before they chose one).</summary>
public sealed record LeagueMember(string UserKey, string Nickname);

/// <summary>One of the player's leagues in the list: no code, only how many are in it.</summary>
public sealed record LeagueSummary(string Id, string Name, string Creator, int Members);
