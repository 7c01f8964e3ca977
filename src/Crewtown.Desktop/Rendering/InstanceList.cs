using System.Numerics;
using Crewtown.Engine.Rendering;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// The transforms of one frame's instances of one mesh, already in raylib's layout (transposed), with each
/// instance's colour in the bottom row (see <see cref="InstancingShader"/>).
/// </summary>
internal sealed class InstanceList
{
    private Matrix4x4[] items = new Matrix4x4[64];

    public int Count { get; private set; }

    public Matrix4x4[] Items => items;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 toWorld, Rgba color)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        var m = Matrix4x4.Transpose(toWorld);
        m.M41 = color.R / 255f;
        m.M42 = color.G / 255f;
        m.M43 = color.B / 255f;
        m.M44 = color.A / 255f;
        items[Count++] = m;
    }

    /// <summary>Adds a transform carrying four numbers of the shader's own in its bottom row (a figure's pose).</summary>
    public void Add(in Matrix4x4 toWorld, Vector4 extra)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        var m = Matrix4x4.Transpose(toWorld);
        m.M41 = extra.X;
        m.M42 = extra.Y;
        m.M43 = extra.Z;
        m.M44 = extra.W;
        items[Count++] = m;
    }
}
