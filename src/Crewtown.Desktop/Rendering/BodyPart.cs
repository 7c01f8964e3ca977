namespace Crewtown.Desktop.Rendering;

/// <summary>The parts of a figure the renderer poses, named by the object that carries them.</summary>
internal enum BodyPart
{
    None,
    ArmL,
    ArmR,
    LegL,
    LegR,
    Head,
}
