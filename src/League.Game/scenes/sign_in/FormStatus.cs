using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Scenes.SignIn;

/// <summary>One mode's status widgets: the general line, the success line, the failure with its reason, the re-entry mismatch.</summary>
internal sealed record FormStatus(Label General, Label Ok, Node Error, Label Reason, Node WrongReEnter)
{
    /// <summary>What the general line says while a request is on its way.</summary>
    public void Pending(string text)
    {
        General.Text = text;
        General.Node.IsShown = true;
        Error.IsShown = false;
    }
}
