namespace League.Game.ScoringTool;

/// <summary>How an upload of a round's points ended.</summary>
public sealed record UploadSummary(int Round, IReadOnlyList<PlayerCredit> Players, string? RefusedBecause = null, bool Cancelled = false)
{
    public int Credited => Players.Count(p => p.Outcome == CreditOutcome.Credited);
    public int AlreadyCredited => Players.Count(p => p.Outcome == CreditOutcome.AlreadyCredited);
    public IEnumerable<PlayerCredit> Skipped => Players.Where(p => p.Outcome == CreditOutcome.Skipped);

    /// <summary>True when every player was credited or had been already.</summary>
    public bool Complete => RefusedBecause is null && !Cancelled && !Skipped.Any();
}
