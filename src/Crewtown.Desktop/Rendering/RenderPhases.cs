namespace Crewtown.Desktop.Rendering;

/// <summary>
/// Time one 3D pass spent on the drawing thread: finding what to draw, handing the static town to GL, and the
/// moving parts with the shadows, see-through parts and particles after them (<see cref="Moving"/>, split into the
/// opaque crowd, the shadows, and the see-through parts with the particles).
/// </summary>
public readonly record struct RenderPhases(TimeSpan Gather, TimeSpan Static, TimeSpan Crowd, TimeSpan Shadows, TimeSpan Translucent)
{
    public TimeSpan Moving => Crowd + Shadows + Translucent;
}
