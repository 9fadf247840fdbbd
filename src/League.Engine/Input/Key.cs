namespace League.Engine.Input;

/// <summary>The keys the engine gives meaning to; letters and digits arrive as typed text.</summary>
public enum Key
{
    Tab,
    Enter,
    Escape,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
}
