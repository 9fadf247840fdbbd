/*
 * Carries one integer, set through the constructor or the property, which ToJson hands to
 * TreeJson.Serialize.
 */
namespace League.Game.Data;

/// <summary>The registered-player count as a record.</summary>
public sealed class just_user_add
{
    public int UserCount { get; set; }

    public just_user_add()
    {
    }

    public just_user_add(int UserCount2) => UserCount = UserCount2;

    public string ToJson() => TreeJson.Serialize(this);
}
