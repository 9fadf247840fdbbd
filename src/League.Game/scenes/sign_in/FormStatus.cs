using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Scenes.SignIn;

/// <summary>One mode's status widgets: the general line, the success line, the failure with its reason, the re-entry mismatch.</summary>
internal sealed record FormStatus(Label General, Label Ok, Node Error, Label Reason, Node WrongReEnter, string Idle)
{
    /// <summary>The mode opened afresh: its own sentence again, nothing of an earlier try's outcome.</summary>
    public void Reset()
    {
        General.Text = Idle;
        General.Node.IsShown = true;
        Ok.Node.IsShown = false;
        Error.IsShown = false;
        WrongReEnter.IsShown = false;
    }

    /// <summary>What the general line says while a request is on its way.</summary>
    public void Pending(string text)
    {
        General.Text = text;
        General.Node.IsShown = true;
        Error.IsShown = false;
    }
}
