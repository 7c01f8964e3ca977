using Crewtown.Engine.Rendering;

namespace Crewtown.Engine.UI;

/// <summary>A widget that draws something: a colour, and whether it takes the pointer (and so hides the town under it).</summary>
public abstract class Graphic : UiElement
{
    public Rgba Color = Rgba.White;

    /// <summary>When true the widget catches the pointer: taps on it never reach what lies below.</summary>
    public bool RaycastTarget = true;

    /// <summary>The tint a button on the same object adds for its state (pressed, disabled); white otherwise.</summary>
    public Rgba StateTint { get; internal set; } = Rgba.White;

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="StateTint"/>.</summary>
    public Rgba DrawColor => Multiply(Color, StateTint);

    public static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)((a.R * b.R) / 255), (byte)((a.G * b.G) / 255), (byte)((a.B * b.B) / 255), (byte)((a.A * b.A) / 255));
}
