using System.Numerics;
using Crewtown.Engine.Rendering;
using Raylib_cs;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// Every static mesh of the scene merged into a few big meshes, lit once on the CPU, and their ground shadows:
/// parts whose footprints overlap form one caster (a building with its roof), whose shadow is the convex hull of
/// its corners cast along the sunlight onto the ground under it. Rebuilt only when the scene's drawing says a static part
/// joined, left, moved or changed. The merged meshes are cut by ground cells (<see cref="CellSize"/>), so a
/// camera close to the ground skips the cells it does not see; parts bigger than a cell go into meshes of their own.
/// </summary>
internal sealed class StaticBatch
{
    private const int MaxChunkVertices = 60000;
    private const float CellSize = 16f;
    private const float MinCasterHeight = 0.15f;

    /// <summary>The ground plane every part stands on or above; no shadow lies lower.</summary>
    private const float GroundLevel = 0f;
    private static readonly Color ShadowColor = new(20, 30, 60, 92);

    /// <summary>Width of a shadow's soft edge, in metres (narrower on small casters).</summary>
    private const float ShadowRim = 0.45f;

    /// <summary>Triangles whose face turns down more steeply than this (the y of its unit normal below minus this) are left out.</summary>
    private const float HiddenBelow = 0.9f;

    private int[] remap = [];

    /// <summary>Static round parts no wider than this (metres) take the moving parts' coarser meshes: their facets never show.</summary>
    private const float SmallPart = 1.2f;

    private readonly Dictionary<(PrimitiveShape, bool), MeshData> unitShapes = [];
    private readonly CulledMeshes meshes = new();
    private readonly CulledMeshes shadowMeshes = new();
    private readonly CulledMeshes translucentMeshes = new();

    public int VertexCount => meshes.VertexCount + translucentMeshes.VertexCount + shadowMeshes.VertexCount;

    /// <summary>Draw calls of the last frame's <see cref="Draw"/>, <see cref="DrawTranslucent"/> and <see cref="DrawShadows"/>.</summary>
    public int DrawCalls => meshes.LastDrawn + shadowMeshes.LastDrawn + translucentMeshes.LastDrawn;

    public void Rebuild(List<MeshRenderer> parts)
    {
        Unload();
        Merge(parts.FindAll(static p => p.Color.A == 255), meshes);
        Merge(parts.FindAll(static p => p.Color.A < 255), translucentMeshes);
        BuildShadows(parts);
    }

    public void Draw(Material material, in ViewFrustum frustum) => meshes.Draw(material, frustum);

    /// <summary>The see-through static parts (alpha below 255), for the blended pass.</summary>
    public void DrawTranslucent(Material material, in ViewFrustum frustum) => translucentMeshes.Draw(material, frustum);

    public void DrawShadows(Material material, in ViewFrustum frustum) => shadowMeshes.Draw(material, frustum);

    public void Unload()
    {
        meshes.Unload();
        shadowMeshes.Unload();
        translucentMeshes.Unload();
    }

    private void Merge(List<MeshRenderer> parts, CulledMeshes into)
    {
        foreach (var cell in ByCell(parts))
        {
            var chunk = new MeshData();
            foreach (var part in cell)
            {
                var unit = UnitShape(part.Shape, IsSmall(part.ShapeToWorld));
                if (chunk.VertexCount + unit.VertexCount > MaxChunkVertices)
                {
                    into.Add(chunk);
                    chunk = new MeshData();
                }

                AppendLit(chunk, unit, part.ShapeToWorld, part.Color);
            }

            into.Add(chunk);
        }
    }

    /// <summary>
    /// Parts grouped by the ground cell of their centre; a part wider than a cell (the ground, a long road) is a group
    /// of its own and comes last, so that the depth test spares the pixels the town already covers.
    /// </summary>
    private static IEnumerable<List<MeshRenderer>> ByCell(List<MeshRenderer> parts)
    {
        var cells = new Dictionary<(int, int), List<MeshRenderer>>();
        var wide = new List<MeshRenderer>();
        foreach (var part in parts)
        {
            var toWorld = part.ShapeToWorld;
            var width = MathF.Max(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(), new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length());
            if (width > CellSize)
            {
                wide.Add(part);
                continue;
            }

            var key = ((int)MathF.Floor(toWorld.M41 / CellSize), (int)MathF.Floor(toWorld.M43 / CellSize));
            if (!cells.TryGetValue(key, out var list))
            {
                list = [];
                cells[key] = list;
            }

            list.Add(part);
        }

        foreach (var list in cells.Values)
        {
            yield return list;
        }

        foreach (var part in wide)
        {
            yield return [part];
        }
    }

    private static bool IsSmall(in Matrix4x4 toWorld) =>
        MathF.Max(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(), MathF.Max(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(), new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length())) <= SmallPart;

    private MeshData UnitShape(PrimitiveShape shape, bool small)
    {
        if (!unitShapes.TryGetValue((shape, small), out var unit))
        {
            unit = small && shape != PrimitiveShape.Box ? ShapeMeshes.BuildMoving(shape) : ShapeMeshes.Build(shape);
            unitShapes[(shape, small)] = unit;
        }

        return unit;
    }

    /// <summary>
    /// Appends a part, lit, leaving out the triangles that face the ground: the town's camera always looks down on it
    /// from well above its tallest static part, so a face turned this far down is never seen (a box's bottom, the
    /// lower cap of a drum), and the vertices only they use are left out too.
    /// </summary>
    private void AppendLit(MeshData chunk, MeshData unit, Matrix4x4 toWorld, Rgba color)
    {
        var normalMatrix = Matrix4x4.Invert(toWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : toWorld;
        if (remap.Length < unit.VertexCount)
        {
            remap = new int[unit.VertexCount];
        }

        Array.Fill(remap, -1, 0, unit.VertexCount);
        var indices = unit.Indices;
        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            var a = Vector3.Transform(unit.Positions[indices[t]], toWorld);
            var b = Vector3.Transform(unit.Positions[indices[t + 1]], toWorld);
            var c = Vector3.Transform(unit.Positions[indices[t + 2]], toWorld);
            // The face's outward normal, whichever way the triangle winds: the side its vertex normal points to.
            var face = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(face, Vector3.TransformNormal(unit.Normals[indices[t]], normalMatrix)) < 0f)
            {
                face = -face;
            }

            var length = face.Length();
            if (length > 1e-9f && face.Y / length < -HiddenBelow)
            {
                continue;
            }

            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = chunk.VertexCount;
                    var normal = Vector3.TransformNormal(unit.Normals[v], normalMatrix);
                    normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                    chunk.AddVertex(Vector3.Transform(unit.Positions[v], toWorld), normal);
                    chunk.Colors.Add(SceneLighting.Shade(color, normal));
                }

                chunk.Indices.Add(remap[v]);
            }
        }
    }

    private void BuildShadows(List<MeshRenderer> parts)
    {
        var chunk = new MeshData();
        foreach (var (y, hull) in ShadowHulls(parts))
        {
            if (chunk.VertexCount + (2 * hull.Count) > MaxChunkVertices)
            {
                shadowMeshes.Add(chunk);
                chunk = new MeshData();
            }

            AddSoftShadow(chunk, hull, y);
        }

        shadowMeshes.Add(chunk);
    }

    /// <summary>
    /// The ground shadows of the shadow-casting parts: one per group of overlapping casters, the hull of their corners
    /// cast along the sunlight, at the height it is drawn (<see cref="SceneRenderer.ShadowLift"/> above the ground the
    /// group stands on).
    /// </summary>
    internal static List<(float Y, List<Vector2> Hull)> ShadowHulls(List<MeshRenderer> parts)
    {
        var casters = new List<(Vector3 Min, Vector3 Max, Vector3[] Corners)>();
        foreach (var part in parts)
        {
            if (!part.CastsShadow || part.Shape == PrimitiveShape.Plane)
            {
                continue;
            }

            var corners = Corners(part.ShapeToWorld);
            var min = corners[0];
            var max = corners[0];
            foreach (var c in corners)
            {
                min = Vector3.Min(min, c);
                max = Vector3.Max(max, c);
            }

            // Flat slabs (the ground, roads, platforms) lie on the ground; they cast nothing.
            var height = max.Y - min.Y;
            if (height >= MinCasterHeight && height >= 0.2f * MathF.Min(max.X - min.X, max.Z - min.Z))
            {
                casters.Add((min, max, corners));
            }
        }

        var shadows = new List<(float Y, List<Vector2> Hull)>();
        foreach (var group in GroupOverlapping(casters.ConvertAll(static c => (new Vector2(c.Min.X, c.Min.Z), new Vector2(c.Max.X, c.Max.Z)))))
        {
            // A turned part's box (a barrel roof's cylinder, a leaning sign) reaches below the ground it stands on:
            // a shadow laid there would hide under the town's ground slabs, or flicker in stripes where it meets one.
            var groundY = float.PositiveInfinity;
            foreach (var index in group)
            {
                groundY = MathF.Min(groundY, casters[index].Min.Y);
            }

            groundY = MathF.Max(groundY, GroundLevel);
            var points = new List<Vector2>(group.Count * 8);
            foreach (var index in group)
            {
                foreach (var corner in casters[index].Corners)
                {
                    points.Add(SceneLighting.ShadowOnGround(corner, groundY));
                }
            }

            var hull = ConvexHull.Of(points);
            if (hull.Count >= 3)
            {
                shadows.Add((groundY + SceneRenderer.ShadowLift, hull));
            }
        }

        return shadows;
    }

    /// <summary>
    /// A shadow's core and its soft rim: the hull shrunk by the rim's width at full strength, and a band around it
    /// fading out to the hull's edge. The shadow never reaches past the hull, onto raised ground it would fight with.
    /// </summary>
    private static void AddSoftShadow(MeshData chunk, List<Vector2> hull, float y)
    {
        var rim = MathF.Min(ShadowRim, 0.22f * WidthOf(hull));
        var first = chunk.VertexCount;
        var n = hull.Count;
        var clear = new Color(ShadowColor.R, ShadowColor.G, ShadowColor.B, (byte)0);
        for (var i = 0; i < n; i++)
        {
            var p = hull[i];
            var outward = Vector2.Normalize(OutwardOf(hull[(i + n - 1) % n], p) + OutwardOf(p, hull[(i + 1) % n]));
            var inner = p - (outward * rim);
            var outer = p;
            chunk.AddVertex(new Vector3(inner.X, y, inner.Y), Vector3.UnitY);
            chunk.Colors.Add(ShadowColor);
            chunk.AddVertex(new Vector3(outer.X, y, outer.Y), Vector3.UnitY);
            chunk.Colors.Add(clear);
        }

        // The hull runs counter-clockwise in (x, z), which is clockwise seen from above: fan it the other way.
        for (var i = 1; i < n - 1; i++)
        {
            chunk.AddTriangle(first, first + (2 * (i + 1)), first + (2 * i));
        }

        for (var i = 0; i < n; i++)
        {
            var inner = first + (2 * i);
            var nextInner = first + (2 * ((i + 1) % n));
            chunk.AddTriangle(inner, nextInner + 1, inner + 1);
            chunk.AddTriangle(inner, nextInner, nextInner + 1);
        }
    }

    /// <summary>The narrowest width of a convex hull: the least, over its edges, of the farthest corner from the edge's line.</summary>
    private static float WidthOf(List<Vector2> hull)
    {
        var width = float.PositiveInfinity;
        for (var i = 0; i < hull.Count; i++)
        {
            var a = hull[i];
            var outward = OutwardOf(a, hull[(i + 1) % hull.Count]);
            if (outward == Vector2.Zero)
            {
                continue;
            }

            var farthest = 0f;
            foreach (var p in hull)
            {
                farthest = MathF.Max(farthest, Vector2.Dot(a - p, outward));
            }

            width = MathF.Min(width, farthest);
        }

        return float.IsPositiveInfinity(width) ? 0f : width;
    }

    /// <summary>The outward normal of the edge from <paramref name="a"/> to <paramref name="b"/> of a counter-clockwise hull.</summary>
    private static Vector2 OutwardOf(Vector2 a, Vector2 b)
    {
        var edge = b - a;
        var length = edge.Length();
        return length > 1e-6f ? new Vector2(edge.Y, -edge.X) / length : Vector2.Zero;
    }

    private static Vector3[] Corners(Matrix4x4 toWorld)
    {
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            corners[i] = Vector3.Transform(local, toWorld);
        }

        return corners;
    }

    /// <summary>Groups rectangles whose areas overlap, directly or through others (union-find).</summary>
    private static List<List<int>> GroupOverlapping(List<(Vector2 Min, Vector2 Max)> boxes)
    {
        var parent = new int[boxes.Count];
        for (var i = 0; i < parent.Length; i++)
        {
            parent[i] = i;
        }

        int Root(int i)
        {
            while (parent[i] != i)
            {
                parent[i] = parent[parent[i]];
                i = parent[i];
            }

            return i;
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                if (a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y)
                {
                    parent[Root(i)] = Root(j);
                }
            }
        }

        var groups = new Dictionary<int, List<int>>();
        for (var i = 0; i < boxes.Count; i++)
        {
            var root = Root(i);
            if (!groups.TryGetValue(root, out var list))
            {
                list = [];
                groups[root] = list;
            }

            list.Add(i);
        }

        return [.. groups.Values];
    }
}
