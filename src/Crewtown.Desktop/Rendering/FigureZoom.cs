namespace Crewtown.Desktop.Rendering;

/// <summary>
/// How much larger than built the figures with a body are drawn, from the camera's height: life-like up close, and
/// growing with the height above <see cref="FromHeight"/> so a member keeps about the same number of pixels on
/// screen (some 24 at 1280x720) at the default and the widest views. Drawn only: the walking, the queues and the
/// picking keep the built size.
/// </summary>
public static class FigureZoom
{
    /// <summary>The camera height (metres) up to which figures keep their built size.</summary>
    public const float FromHeight = 42f;

    /// <summary>The most figures grow (at the widest view).</summary>
    public const float Max = 2.3f;

    public static float At(float eyeHeight) => float.IsFinite(eyeHeight) ? Math.Clamp(eyeHeight / FromHeight, 1f, Max) : 1f;
}
