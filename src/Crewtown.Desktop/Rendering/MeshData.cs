using System.Numerics;
using Raylib_cs;

namespace Crewtown.Desktop.Rendering;

/// <summary>A triangle mesh on the CPU: positions and normals, optional colours, indexed triangles.</summary>
internal sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Color> Colors { get; } = [];

    public List<int> Indices { get; } = [];

    /// <summary>Optional per-vertex data a shader reads through raylib's tangent attribute (a figure's joints).</summary>
    public List<Vector4> Tangents { get; } = [];

    public int VertexCount => Positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        Positions.Add(position);
        Normals.Add(normal);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a flat quad whose corners run counter-clockwise seen from the side <paramref name="normal"/> points to.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var i = AddVertex(a, normal);
        AddVertex(b, normal);
        AddVertex(c, normal);
        AddVertex(d, normal);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Uploads the mesh to the GPU as an indexed mesh (at most 65 535 vertices).</summary>
    public unsafe Mesh Upload()
    {
        if (VertexCount > ushort.MaxValue)
        {
            throw new InvalidOperationException($"A shape mesh has {VertexCount} vertices; indexed meshes hold at most {ushort.MaxValue}.");
        }

        var mesh = new Mesh(VertexCount, Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        for (var i = 0; i < VertexCount; i++)
        {
            vertices[i] = Positions[i];
            normals[i] = Normals[i];
        }

        mesh.TexCoordsAs<Vector2>().Clear();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < Indices.Count; i++)
        {
            indices[i] = (ushort)Indices[i];
        }

        if (Colors.Count == VertexCount)
        {
            mesh.AllocColors();
            var colors = mesh.ColorsAs<Color>();
            for (var i = 0; i < VertexCount; i++)
            {
                colors[i] = Colors[i];
            }
        }

        if (Tangents.Count == VertexCount)
        {
            mesh.AllocTangents();
            var tangents = mesh.TangentsAs<Vector4>();
            for (var i = 0; i < VertexCount; i++)
            {
                tangents[i] = Tangents[i];
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
