namespace Crewtown.Engine.UI;

public enum CanvasMode
{
    /// <summary>Covers the window; its children are laid out in the scaled reference resolution.</summary>
    Screen,

    /// <summary>
    /// A small canvas that follows a point of the 3D world (overhead displays): the renderer projects
    /// <see cref="Canvas.WorldPosition"/> each frame and stores it in <see cref="Canvas.ProjectedPoint"/>.
    /// </summary>
    WorldAnchored,
}
