using System.Diagnostics.CodeAnalysis;

namespace League.Engine;

/// <summary>The platform log the components write their diagnostic lines to.</summary>
public interface IGameLog
{
    void Info(string message);
    void Warning(string message);
    [SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "The log's levels read Info, Warning, Error; no caller is written in Visual Basic.")]
    void Error(string message);
}
