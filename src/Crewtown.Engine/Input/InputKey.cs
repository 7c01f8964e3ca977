namespace Crewtown.Engine.Input;

/// <summary>The keys the game listens to.</summary>
public enum InputKey
{
    Escape,
    Left,
    Right,
    Up,
    Down,
    Space,
    Enter,
    F1,
    F11,
    H,
    D,
    Plus,
    Minus,
    Backspace,
}
