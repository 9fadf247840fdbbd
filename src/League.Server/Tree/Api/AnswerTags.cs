using System.Runtime.CompilerServices;

namespace League.Server.Tree.Api;

/// <summary>
/// Entity tags of answers the store hands out again and again: a node answered from memory is the
/// same array each time, so its tag (a hash of every byte) is computed once, not at every read.
/// </summary>
internal static class AnswerTags
{
    private static readonly ConditionalWeakTable<byte[], string> Tags = [];

    public static string Of(byte[] compactUtf8Json) => Tags.GetValue(compactUtf8Json, json => TreeEtag.Of(json));
}
