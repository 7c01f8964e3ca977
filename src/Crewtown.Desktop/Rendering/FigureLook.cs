using System.Numerics;
using Raylib_cs;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// One look of a figure merged into one mesh in the figure's own space (near and far detail), with its bounds, and
/// this frame's instances of it: every figure showing the same shapes in the same places shares it.
/// </summary>
internal sealed class FigureLook
{
    public FigureLook(Mesh near, Mesh far, Vector3 centre, float radius, float shadowRadius, int parts)
    {
        Near = near;
        Far = far;
        Centre = centre;
        Radius = radius;
        ShadowRadius = shadowRadius;
        Parts = parts;
    }

    public Mesh Near { get; }

    public Mesh Far { get; }

    /// <summary>The centre of a sphere that holds the figure in any pose, in the figure's space.</summary>
    public Vector3 Centre { get; }

    public float Radius { get; }

    /// <summary>Radius of the blob shadow under the figure in its own units; 0 when it shows no body.</summary>
    public float ShadowRadius { get; }

    /// <summary>The shapes merged (the instances a figure took before it was one).</summary>
    public int Parts { get; }

    public InstanceList NearInstances { get; } = new();

    public InstanceList FarInstances { get; } = new();

    /// <summary>The frame this look was last given an instance in (the renderer clears and draws the looks in use).</summary>
    public int LastFrame { get; set; } = -1;

    public void Unload()
    {
        Raylib.UnloadMesh(Near);
        Raylib.UnloadMesh(Far);
    }
}
