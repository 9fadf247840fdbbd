/*
 * Compares the query string written by ChildQuery with the exact text expected, so the order of
 * the parameters counts as well as their encoding.
 */
namespace League.Protocol.Tests;

public class ChildQueryTests
{
    /// <summary>
    /// Strings keep their JSON quotes, written as %22, while numbers stay bare. A null bound leaves
    /// its parameter out, and the "&amp;" inside a key becomes %26, so it cannot start a new
    /// parameter.
    /// </summary>
    public static TheoryData<ChildQuery, string> Written => new()
    {
        { ChildQuery.ByChild("score", 1, int.MaxValue) with { LimitToLast = 50 }, "?orderBy=%22score%22&startAt=1&endAt=2147483647&limitToLast=50" },
        { ChildQuery.ByChild("score", 561, null) with { Count = true }, "?orderBy=%22score%22&startAt=561&count=true" },
        { ChildQuery.ByChild("score", 7, 7) with { LimitToFirst = 3 }, "?orderBy=%22score%22&startAt=7&endAt=7&limitToFirst=3" },
        { ChildQuery.ByChild("score", null, null) with { Count = true, Sum = true }, "?orderBy=%22score%22&count=true&sum=true" },
        { new ChildQuery { OrderBy = ChildQuery.ByKey, StartAt = TreeJson.Quote("Ann") }, "?orderBy=%22%24key%22&startAt=%22Ann%22" },
        { ChildQuery.Pick(["Ann", "Νίκος", "a&b"]), "?keys=%5B%22Ann%22%2C%22%CE%9D%CE%AF%CE%BA%CE%BF%CF%82%22%2C%22a%26b%22%5D" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void Writes_every_value_as_json_percent_encoded(ChildQuery query, string written) =>
        Assert.Equal(written, query.ToQueryString());
}
