using System.Numerics;

namespace Crewtown.Desktop.Rendering;

/// <summary>A corner of one shape's box in a figure's space, and the part and joint that pose it.</summary>
internal readonly record struct FigureCorner(Vector3 Position, BodyPart Limb, Vector3 Joint);
