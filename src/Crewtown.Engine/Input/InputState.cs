using System.Numerics;

namespace Crewtown.Engine.Input;

/// <summary>
/// The pointer and keyboard as the host saw them this frame. The desktop fills it before each frame; the
/// headless host and tests fill it by hand. <see cref="PointerConsumed"/> is set by the first system that
/// handled the pointer this frame (the UI before the town's camera), so later systems ignore it.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<InputKey> pressed = [];
    private readonly HashSet<InputKey> held = [];

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    /// <summary>
    /// True when a real pointer device feeds this state (the window). The headless host clears it, so the UI skips
    /// hover tests when nothing presses.
    /// </summary>
    public bool HasPointer { get; set; } = true;

    public bool PointerPressed { get; set; }

    public bool PointerReleased { get; set; }

    /// <summary>Wheel steps this frame, positive away from the user.</summary>
    public float Wheel { get; set; }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>True once a system (normally the UI) took this frame's pointer events.</summary>
    public bool PointerConsumed { get; set; }

    /// <summary>True while the pointer is over a UI widget that blocks the town.</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>The characters typed this frame, in order (for text fields).</summary>
    public string TypedText { get; set; } = "";

    public bool WasPressed(InputKey key) => pressed.Contains(key);

    public bool IsHeld(InputKey key) => held.Contains(key);

    public void Press(InputKey key)
    {
        pressed.Add(key);
        held.Add(key);
    }

    public void Release(InputKey key) => held.Remove(key);

    /// <summary>Clears the one-frame events; called by the host after each frame.</summary>
    public void EndFrame()
    {
        pressed.Clear();
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
        PointerConsumed = false;
        TypedText = "";
    }
}
