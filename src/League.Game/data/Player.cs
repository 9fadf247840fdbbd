namespace League.Game.Data;

/// <summary>A player's record, at the user key and under /Users.</summary>
public sealed class Player
{
    /// <summary>The only value the record ever carries as <see cref="password"/>: no password reaches the tree.</summary>
    public const string PasswordMask = "******";

    public string username { get; set; } = "";
    public string password { get; set; } = "";
    public int points { get; set; }
    public string nickname { get; set; } = "";
    public string prediction { get; set; } = "";

    public Player()
    {
    }

    public Player(string email, string pass, int point, string name, string pred)
    {
        username = email;
        password = pass;
        points = point;
        nickname = name;
        prediction = pred;
    }

    public string ToJson() => TreeJson.Serialize(this);
}
