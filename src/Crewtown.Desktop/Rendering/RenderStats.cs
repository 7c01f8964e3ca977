namespace Crewtown.Desktop.Rendering;

/// <summary>
/// What the renderer drew in its last frame: of its figures, <paramref name="Pictures"/> as flat pictures and
/// <paramref name="FigureMeshes"/> as meshes; <paramref name="PicturesDrawn"/> counts the pictures drawn into the
/// atlas since the renderer loaded.
/// </summary>
public readonly record struct RenderStats(int StaticVertices, int MovingParts, int Figures, int DrawCalls, int Pictures = 0, int FigureMeshes = 0, int PicturesDrawn = 0);
