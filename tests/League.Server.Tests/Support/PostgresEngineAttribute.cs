using System.Reflection;
using Xunit.Sdk;

namespace League.Server.Tests.Support;

/// <summary>
/// The PostgreSQL row of a storage theory (beside the SQLite rows): skipped with its reason when no server is
/// named, except in CI, where the row runs and fails.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresEngineAttribute : DataAttribute
{
    public PostgresEngineAttribute() => Skip = TestStore.PostgresSkipReason;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[TestStore.Postgres]];
}
