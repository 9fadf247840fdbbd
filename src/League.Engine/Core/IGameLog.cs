namespace League.Engine;

/// <summary>The platform log the components write their diagnostic lines to.</summary>
public interface IGameLog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}
