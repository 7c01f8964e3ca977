/*
 * Keeps uploaded meshes, each with a sphere worked out once in Add and tested against the frustum
 * in every Draw. Vertices are already in world space, so neither sphere nor mesh needs a
 * transform. Unload frees the meshes this class uploaded.
 */
using System.Numerics;
using Raylib_cs;

namespace Crewtown.Desktop.Rendering;

/// <summary>Uploaded world-space meshes with bounding spheres; drawing skips those wholly off screen.</summary>
internal sealed class CulledMeshes
{
    private readonly List<(Mesh Mesh, Vector3 Centre, float Radius)> meshes = [];

    public int Count => meshes.Count;

    public int VertexCount { get; private set; }

    /// <summary>Meshes drawn by the last <see cref="Draw"/>.</summary>
    public int LastDrawn { get; private set; }

    public void Add(MeshData data)
    {
        // An empty mesh has no first position to start the box from.
        if (data.VertexCount == 0)
        {
            return;
        }

        var min = data.Positions[0];
        var max = min;
        foreach (var p in data.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        VertexCount += data.VertexCount;
        // The sphere surrounds the bounding box: one of 2 by 2 by 1 has a diagonal of 3, so a
        // radius of 1.5.
        meshes.Add((data.Upload(), (min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f));
    }

    public void Draw(Material material, in ViewFrustum frustum)
    {
        LastDrawn = 0;
        foreach (var (mesh, centre, radius) in meshes)
        {
            if (frustum.MayShow(centre, radius))
            {
                Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
                LastDrawn++;
            }
        }
    }

    public void Unload()
    {
        foreach (var (mesh, _, _) in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        // Emptying the list keeps a second Unload from freeing the same meshes again.
        meshes.Clear();
        VertexCount = 0;
    }
}
