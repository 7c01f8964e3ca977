namespace Crewtown.Desktop.Rendering;

/// <summary>What the renderer drew in its last frame.</summary>
public readonly record struct RenderStats(int StaticVertices, int MovingParts, int Figures, int DrawCalls);
