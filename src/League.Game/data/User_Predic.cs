namespace League.Game.Data;

/// <summary>Holds a prediction string (or "NO"), or a points-until string.</summary>
public sealed class User_Predic
{
    public string Prediction { get; set; } = "";

    public User_Predic()
    {
    }

    public User_Predic(string scor) => Prediction = scor;

    public string ToJson() => TreeJson.Serialize(this);
}
