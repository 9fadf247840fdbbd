namespace League.Server.Tests.Support;

/// <summary>A theory that needs the PostgreSQL server named by LEAGUE_TEST_POSTGRES; reported as skipped without it.</summary>
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute()
    {
        if (TestStore.PostgresConnectionString is null)
            Skip = "LEAGUE_TEST_POSTGRES is not set (scripts/test sets it).";
    }
}
