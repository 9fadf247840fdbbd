using System.Security.Cryptography;
using System.Text;

namespace League.Server.Tree;

/// <summary>The entity tag of a node's value: a hash of its compact JSON, so equal values share a tag.</summary>
public static class TreeEtag
{
    public static string Of(string compactJson) => Of(Encoding.UTF8.GetBytes(compactJson));

    public static string Of(ReadOnlySpan<byte> compactUtf8Json)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(compactUtf8Json, hash);
        return "\"" + Convert.ToHexStringLower(hash[..16]) + "\"";
    }

    public static string Of(TreeNode? node) => Of(Json.TreeJsonWriter.ToText(node));
}
