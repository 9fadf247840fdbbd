namespace League.Server.Tests.Support;

/// <summary>
/// A test that needs the PostgreSQL server named by LEAGUE_TEST_POSTGRES. Without it the test is skipped,
/// saying why, except in CI (CI=true), where it runs and fails so a missing server cannot pass unseen.
/// </summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() => Skip = TestStore.PostgresSkipReason;
}
