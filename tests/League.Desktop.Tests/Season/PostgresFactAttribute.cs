namespace League.Desktop.Tests.Season;

/// <summary>A test that needs the PostgreSQL server named by LEAGUE_TEST_POSTGRES; skipped without one, except in CI.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() => Skip = PostgresSchema.SkipReason;
}
