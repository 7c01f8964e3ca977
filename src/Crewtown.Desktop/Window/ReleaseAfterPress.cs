using Crewtown.Engine.Input;

namespace Crewtown.Desktop.Window;

/// <summary>
/// A click that begins in this window: a release of the pointer after a press seen here, also when both fall
/// within one frame. The release of a click that was already down when the window opened does not count.
/// </summary>
internal sealed class ReleaseAfterPress
{
    private bool pressed;

    /// <summary>True when this frame's events hold a release that follows a press.</summary>
    public bool Clicked(InputState input)
    {
        foreach (var pointerEvent in input.PointerEvents)
        {
            if (pointerEvent.Kind == PointerEventKind.Press)
            {
                pressed = true;
            }
            else if (pressed)
            {
                return true;
            }
        }

        return false;
    }
}
