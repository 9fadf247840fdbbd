using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit.Sdk;

namespace League.Server.Tests.Support;

/// <summary>
/// The PostgreSQL row of a storage theory (beside the SQLite rows): skipped with its reason when no server is
/// named, except in CI, where the row runs and fails. Given a static member of the test class holding a table of
/// cases (tuples), one PostgreSQL row per case.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresEngineAttribute : DataAttribute
{
    private readonly string? _casesMember;

    public PostgresEngineAttribute() => Skip = TestStore.PostgresSkipReason;

    public PostgresEngineAttribute(string casesMember)
        : this() => _casesMember = casesMember;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod)
    {
        if (_casesMember is null)
            return [[TestStore.Postgres]];
        const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var type = testMethod.DeclaringType!;
        var cases = (type.GetField(_casesMember, Static)?.GetValue(null) ?? type.GetProperty(_casesMember, Static)?.GetValue(null)) as IEnumerable
            ?? throw new InvalidOperationException($"{type.Name} has no static table of cases named {_casesMember}.");
        return cases.Cast<ITuple>().Select(row => (object[])[TestStore.Postgres, .. Enumerable.Range(0, row.Length).Select(i => row[i]!)]);
    }
}
