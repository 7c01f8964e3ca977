using System.Numerics;
using Raylib_cs;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// One look of a figure merged into one mesh in the figure's own space (near and far detail), with its bounds, and
/// this frame's instances of it: every figure showing the same shapes in the same places shares it.
/// </summary>
internal sealed class FigureLook
{
    public FigureLook(Mesh near, Mesh far, Vector3 centre, float radius, float shadowRadius, int parts, FigureCorner[] corners)
    {
        Corners = corners;
        Near = near;
        Far = far;
        Centre = centre;
        Radius = radius;
        ShadowRadius = shadowRadius;
        Parts = parts;
    }

    public Mesh Near { get; }

    /// <summary>The corners of each shape's box in the figure's space, with the joint and part that pose them (a picture's bounds).</summary>
    public FigureCorner[] Corners { get; }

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

    /// <summary>True once its meshes are gone; a figure holding it finds its look again.</summary>
    public bool IsUnloaded { get; private set; }

    public void Unload()
    {
        if (IsUnloaded)
        {
            return;
        }

        IsUnloaded = true;
        Raylib.UnloadMesh(Near);
        Raylib.UnloadMesh(Far);
    }
}
