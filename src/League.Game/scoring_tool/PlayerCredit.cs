namespace League.Game.ScoringTool;

public enum CreditOutcome
{
    Credited,
    /// <summary>The round's flag was already set: crediting again would count the round twice.</summary>
    AlreadyCredited,
    /// <summary>Nothing was written for the player; <see cref="PlayerCredit.Reason"/> says why.</summary>
    Skipped,
}

/// <summary>What the upload did for one player, with the values it read for that player ("" flags: none stored).</summary>
public sealed record PlayerCredit(
    string UserKey,
    int Points,
    CreditOutcome Outcome,
    string Nickname = "",
    string PointsUntil = "",
    int PreviousTotal = 0,
    string Reason = "")
{
    public int NewTotal => PreviousTotal + Points;
}
