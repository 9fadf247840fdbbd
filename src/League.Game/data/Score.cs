namespace League.Game.Data;

/// <summary>Points under /Points (the total) and /Points_Week (one round's).</summary>
public sealed class Score
{
    public int score { get; set; }

    public Score()
    {
    }

    public Score(int scor) => score = scor;

    public string ToJson() => TreeJson.Serialize(this);
}
