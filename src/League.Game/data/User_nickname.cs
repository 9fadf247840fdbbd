namespace League.Game.Data;

/// <summary>Marks a nickname under /Usernames as taken ("YES").</summary>
public sealed class User_nickname
{
    public const string Taken = "YES";

    public string Username { get; set; } = "";

    public User_nickname()
    {
    }

    public User_nickname(string name) => Username = name;

    public string ToJson() => TreeJson.Serialize(this);
}
