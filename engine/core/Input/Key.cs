namespace Engine.Input;

/// <summary>The editing and navigation keys that text entry and the back key need.</summary>
public enum Key
{
    Back,
    Backspace,
    Delete,
    Enter,
    Tab,
    Left,
    Right,
    Home,
    End,
}
