using System.Numerics;

namespace Crewtown.Engine.UI;

/// <summary>A widget that handles the pointer gesture it was pressed in (buttons, sliders); positions are window pixels.</summary>
internal interface IPointerTarget
{
    bool IsInteractable { get; }

    void PointerDown(Vector2 point);

    /// <summary>Every frame of the gesture after the press, with whether the pointer is over the widget.</summary>
    void PointerHeld(Vector2 point, bool over, float realDelta);

    void PointerUp(Vector2 point, bool over);

    /// <summary>The gesture was taken away (the widget hid or stopped being interactable): no click.</summary>
    void PointerCancel();
}
