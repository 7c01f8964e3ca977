using System.Numerics;
using Raylib_cs;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// One frame's quads (corners and texture coordinates) in one mesh that is written again each frame and drawn with one
/// plain draw call. Software GL sets up each instance of an instanced draw on the drawing thread (about a microsecond
/// apiece), so a thousand pictures drawn as one mesh's vertices cost a fraction of a thousand instances.
/// </summary>
internal sealed unsafe class QuadBatch
{
    /// <summary>Quads one mesh holds: its vertices are counted in 16 bits.</summary>
    public const int MaxQuads = ushort.MaxValue / 4;

    private Vector3[] positions = new Vector3[256 * 4];
    private Vector2[] uvs = new Vector2[256 * 4];
    private Mesh mesh;
    private int capacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>A quad from its four corners (counter-clockwise) and its texture rectangle (u0, v0, u1, v1) from the first corner.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 uv)
    {
        if (Count == MaxQuads)
        {
            return;
        }

        if ((Count + 1) * 4 > positions.Length)
        {
            Array.Resize(ref positions, positions.Length * 2);
            Array.Resize(ref uvs, uvs.Length * 2);
        }

        var i = Count * 4;
        positions[i] = a;
        positions[i + 1] = b;
        positions[i + 2] = c;
        positions[i + 3] = d;
        uvs[i] = new Vector2(uv.X, uv.Y);
        uvs[i + 1] = new Vector2(uv.Z, uv.Y);
        uvs[i + 2] = new Vector2(uv.Z, uv.W);
        uvs[i + 3] = new Vector2(uv.X, uv.W);
        Count++;
    }

    public void Draw(Material material)
    {
        if (Count == 0)
        {
            return;
        }

        if (Count > capacity)
        {
            Grow(Math.Min(MaxQuads, Math.Max(Count, capacity * 2)));
        }

        fixed (Vector3* p = positions)
        {
            Raylib.UpdateMeshBuffer(mesh, 0, p, Count * 4 * sizeof(Vector3), 0);
        }

        fixed (Vector2* t = uvs)
        {
            Raylib.UpdateMeshBuffer(mesh, 1, t, Count * 4 * sizeof(Vector2), 0);
        }

        var drawn = mesh;
        drawn.VertexCount = Count * 4;
        drawn.TriangleCount = Count * 2;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    public void Unload()
    {
        if (capacity > 0)
        {
            Raylib.UnloadMesh(mesh);
            capacity = 0;
        }

        Count = 0;
    }

    private void Grow(int quads)
    {
        Unload();
        var vertices = Math.Max(256, quads) * 4;
        var grown = new Mesh(vertices, vertices / 2);
        grown.AllocVertices();
        grown.AllocTexCoords();
        grown.AllocIndices();
        grown.VerticesAs<Vector3>().Clear();
        grown.TexCoordsAs<Vector2>().Clear();
        var indices = grown.IndicesAs<ushort>();
        for (var q = 0; q < vertices / 4; q++)
        {
            var first = (ushort)(q * 4);
            indices[(q * 6) + 0] = first;
            indices[(q * 6) + 1] = (ushort)(first + 1);
            indices[(q * 6) + 2] = (ushort)(first + 2);
            indices[(q * 6) + 3] = first;
            indices[(q * 6) + 4] = (ushort)(first + 2);
            indices[(q * 6) + 5] = (ushort)(first + 3);
        }

        Raylib.UploadMesh(ref grown, true);
        mesh = grown;
        capacity = vertices / 4;
    }
}
