namespace League.Server.Tests.Support;

/// <summary>A test that needs the PostgreSQL server named by LEAGUE_TEST_POSTGRES; reported as skipped without it.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (TestStore.PostgresConnectionString is null)
            Skip = "LEAGUE_TEST_POSTGRES is not set (scripts/test sets it).";
    }
}
