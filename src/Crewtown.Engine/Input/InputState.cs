using System.Numerics;

namespace Crewtown.Engine.Input;

/// <summary>
/// The pointer and keyboard as the host saw them this frame. The desktop fills it before each frame; the
/// headless host and tests fill it by hand. The pointer's presses and releases since the last frame are kept in
/// order in <see cref="PointerEvents"/>, each with its own point, so a press and release between two frames is a
/// tap and two of them are two taps. The UI marks the events it took (<see cref="TakePointerEvent"/>), so the
/// town's camera leaves them alone; <see cref="PointerConsumed"/> is set while the UI owns any of the pointer.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<InputKey> pressed = [];
    private readonly HashSet<InputKey> held = [];
    private readonly List<PointerEvent> pointerEvents = [];
    private readonly List<bool> pointerEventsTaken = [];

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the main button is down now (after this frame's events).</summary>
    public bool PointerDown { get; set; }

    /// <summary>
    /// True when a real pointer device feeds this state (the window). The headless host clears it, so the UI skips
    /// hover tests when nothing presses.
    /// </summary>
    public bool HasPointer { get; set; } = true;

    /// <summary>This frame's presses and releases of the main button, oldest first.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => pointerEvents;

    /// <summary>True when this frame holds at least one press.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True when this frame holds at least one release.</summary>
    public bool PointerReleased { get; private set; }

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

    /// <summary>Adds a press of the main button at <paramref name="position"/> to this frame's events; the button is down after it.</summary>
    public void PressPointer(Vector2 position) => AddPointerEvent(new PointerEvent(PointerEventKind.Press, position));

    /// <summary>Adds a release of the main button at <paramref name="position"/> to this frame's events; the button is up after it.</summary>
    public void ReleasePointer(Vector2 position) => AddPointerEvent(new PointerEvent(PointerEventKind.Release, position));

    public void AddPointerEvent(PointerEvent pointerEvent)
    {
        pointerEvents.Add(pointerEvent);
        pointerEventsTaken.Add(false);
        var press = pointerEvent.Kind == PointerEventKind.Press;
        PointerPressed |= press;
        PointerReleased |= !press;
        PointerDown = press;
    }

    /// <summary>Marks the event at <paramref name="index"/> of <see cref="PointerEvents"/> as handled by the UI.</summary>
    public void TakePointerEvent(int index)
    {
        pointerEventsTaken[index] = true;
        PointerConsumed = true;
    }

    /// <summary>True when the UI took the event at <paramref name="index"/> of <see cref="PointerEvents"/>.</summary>
    public bool IsPointerEventTaken(int index) => pointerEventsTaken[index];

    /// <summary>Clears the one-frame events; called by the host after each frame.</summary>
    public void EndFrame()
    {
        pressed.Clear();
        pointerEvents.Clear();
        pointerEventsTaken.Clear();
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
        PointerConsumed = false;
        TypedText = "";
    }
}
