using System.Numerics;
using Crewtown.Engine.Rendering;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// The low-poly unit shapes, each filling the box -0.5..0.5 like <see cref="PrimitiveShape"/> says: boxes and caps
/// have flat faces, round sides smooth normals, and the vertex counts stay small because vertex work is the cost
/// that grows with the number of figures in software GL.
/// </summary>
internal static class ShapeMeshes
{
    public const int RoundSegments = 12;

    public static MeshData Build(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => Sphere(RoundSegments, 7),
        PrimitiveShape.Cylinder => Cylinder(RoundSegments),
        PrimitiveShape.Capsule => Capsule(RoundSegments, 3),
        PrimitiveShape.Cone => Cone(RoundSegments),
        PrimitiveShape.Plane => Plane(),
        _ => Box(),
    };

    /// <summary>
    /// The shapes of moving parts, drawn in hundreds: coarser round shapes, and boxes without their bottom face,
    /// which a camera looking down never sees.
    /// </summary>
    public static MeshData BuildMoving(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => Sphere(6, 4),
        PrimitiveShape.Cylinder => Cylinder(8),
        PrimitiveShape.Capsule => Capsule(8, 2),
        PrimitiveShape.Cone => Cone(8),
        PrimitiveShape.Plane => Plane(),
        _ => Box(withBottom: false),
    };

    /// <summary>
    /// The moving shapes for copies only a few pixels across (see <see cref="FarPixels"/>): round shapes with fewer
    /// facets, which nobody can count at that size.
    /// </summary>
    public static MeshData BuildMovingFar(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => Sphere(5, 3),
        PrimitiveShape.Cylinder => Cylinder(6),
        PrimitiveShape.Capsule => Capsule(6, 1),
        PrimitiveShape.Cone => Cone(6),
        _ => BuildMoving(shape),
    };

    /// <summary>
    /// The shapes of a whole figure seen from afar (see <see cref="FigureFarPixels"/>): a head a few pixels across needs
    /// no more than a ten-sided stone, and every triangle costs set-up on the drawing thread, hundreds of figures over.
    /// </summary>
    public static MeshData BuildFigureFar(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => Sphere(5, 2),
        PrimitiveShape.Cylinder => Cylinder(5),
        PrimitiveShape.Capsule => Capsule(5, 1),
        PrimitiveShape.Cone => Cone(4),
        PrimitiveShape.Plane => Plane(),
        _ => RoundedBox(),
    };

    /// <summary>Figures whose bounding sphere spans fewer pixels than this on screen are drawn with <see cref="BuildFigureFar"/>.</summary>
    public const float FigureFarPixels = 120f;

    /// <summary>Moving copies whose bounding sphere spans fewer pixels than this on screen are drawn with <see cref="BuildMovingFar"/>.</summary>
    public const float FarPixels = 14f;

    public static MeshData Box(bool withBottom = true)
    {
        var m = new MeshData();
        const float h = 0.5f;
        m.AddQuad(new(-h, h, -h), new(-h, h, h), new(h, h, h), new(h, h, -h), Vector3.UnitY);
        if (withBottom)
        {
            m.AddQuad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY);
        }

        m.AddQuad(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h), Vector3.UnitZ);
        m.AddQuad(new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), -Vector3.UnitZ);
        m.AddQuad(new(h, -h, h), new(h, -h, -h), new(h, h, -h), new(h, h, h), Vector3.UnitX);
        m.AddQuad(new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h), -Vector3.UnitX);
        return m;
    }

    /// <summary>
    /// A box without its bottom whose four sides share their corners (12 vertices where flat sides take 20): the
    /// corners' normals point out diagonally, so the sides shade softly, which nobody sees on a part a few pixels
    /// across. The top keeps its own corners and its flat light.
    /// </summary>
    public static MeshData RoundedBox()
    {
        var m = new MeshData();
        const float h = 0.5f;
        m.AddQuad(new(-h, h, -h), new(-h, h, h), new(h, h, h), new(h, h, -h), Vector3.UnitY);
        var first = m.VertexCount;
        Vector3[] corners = [new(h, 0f, h), new(h, 0f, -h), new(-h, 0f, -h), new(-h, 0f, h)];
        foreach (var corner in corners)
        {
            var normal = Vector3.Normalize(corner);
            m.AddVertex(corner with { Y = h }, normal);
            m.AddVertex(corner with { Y = -h }, normal);
        }

        for (var side = 0; side < 4; side++)
        {
            var top = first + (side * 2);
            var next = first + (((side + 1) % 4) * 2);
            // Seen from outside, counter-clockwise: this corner's bottom, the next one's bottom, its top, this top.
            m.AddTriangle(top + 1, next + 1, next);
            m.AddTriangle(top + 1, next, top);
        }

        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        m.AddQuad(new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f), Vector3.UnitY);
        return m;
    }

    public static MeshData Sphere(int segments, int rings)
    {
        var m = new MeshData();
        for (var r = 0; r <= rings; r++)
        {
            var v = MathF.PI * r / rings;
            var y = MathF.Cos(v) * 0.5f;
            var radius = MathF.Sin(v) * 0.5f;
            for (var s = 0; s <= segments; s++)
            {
                var p = Ring(s, segments, radius, y);
                m.AddVertex(p, Vector3.Normalize(p.LengthSquared() > 0f ? p : Vector3.UnitY * y));
            }
        }

        AddBands(m, segments, rings);
        return m;
    }

    public static MeshData Cylinder(int segments)
    {
        var m = new MeshData();
        AddSide(m, segments, -0.5f, 0.5f, 0.5f, 0.5f);
        AddCap(m, segments, 0.5f, 0.5f, up: true);
        AddCap(m, segments, -0.5f, 0.5f, up: false);
        return m;
    }

    /// <summary>A cone with flat facets (the low-poly roof look); four segments make a pyramid.</summary>
    public static MeshData Cone(int segments)
    {
        var m = new MeshData();
        var apex = new Vector3(0f, 0.5f, 0f);
        for (var s = 0; s < segments; s++)
        {
            var a = Ring(s, segments, 0.5f, -0.5f);
            var b = Ring(s + 1, segments, 0.5f, -0.5f);
            var normal = Vector3.Normalize(Vector3.Cross(a - apex, b - apex));
            var i = m.AddVertex(apex, normal);
            m.AddVertex(a, normal);
            m.AddVertex(b, normal);
            m.AddTriangle(i, i + 1, i + 2);
        }

        AddCap(m, segments, -0.5f, 0.5f, up: false);
        return m;
    }

    /// <summary>A cylinder of half the height with rounded ends: the rounded ends squash or stretch with the size.</summary>
    public static MeshData Capsule(int segments, int capRings)
    {
        var m = new MeshData();
        const float half = 0.25f;
        var rings = new List<(float Y, float Radius, float NormalY)>();
        for (var r = 0; r <= capRings; r++)
        {
            var a = MathF.PI / 2f * r / capRings;
            rings.Add((half + (MathF.Cos(a) * 0.25f), MathF.Sin(a) * 0.5f, MathF.Cos(a)));
        }

        for (var r = capRings; r >= 0; r--)
        {
            var a = MathF.PI / 2f * r / capRings;
            rings.Add((-half - (MathF.Cos(a) * 0.25f), MathF.Sin(a) * 0.5f, -MathF.Cos(a)));
        }

        foreach (var (y, radius, normalY) in rings)
        {
            for (var s = 0; s <= segments; s++)
            {
                var flat = Ring(s, segments, 1f, 0f);
                var normal = Vector3.Normalize((flat * MathF.Sqrt(MathF.Max(0f, 1f - (normalY * normalY)))) + (Vector3.UnitY * normalY));
                m.AddVertex(Ring(s, segments, radius, y), normal);
            }
        }

        AddBands(m, segments, rings.Count - 1);
        return m;
    }

    /// <summary>
    /// Triangles between <paramref name="bands"/> + 1 rings of <paramref name="segments"/> + 1 vertices, the first and
    /// last rings being poles (all at one point): the pole halves of the end bands would have no area and are left out,
    /// since software GL sets up every triangle it is given.
    /// </summary>
    private static void AddBands(MeshData m, int segments, int bands)
    {
        var stride = segments + 1;
        for (var r = 0; r < bands; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * stride) + s;
                var b = a + stride;
                if (r > 0)
                {
                    m.AddTriangle(a, b, a + 1);
                }

                if (r < bands - 1)
                {
                    m.AddTriangle(a + 1, b, b + 1);
                }
            }
        }
    }

    private static void AddSide(MeshData m, int segments, float bottom, float top, float bottomRadius, float topRadius)
    {
        var slope = (bottomRadius - topRadius) / (top - bottom);
        var first = m.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var flat = Ring(s, segments, 1f, 0f);
            var normal = Vector3.Normalize(flat + (Vector3.UnitY * slope));
            m.AddVertex(Ring(s, segments, topRadius, top), normal);
            m.AddVertex(Ring(s, segments, bottomRadius, bottom), normal);
        }

        for (var s = 0; s < segments; s++)
        {
            var t0 = first + (s * 2);
            m.AddTriangle(t0, t0 + 1, t0 + 2);
            m.AddTriangle(t0 + 2, t0 + 1, t0 + 3);
        }
    }

    private static void AddCap(MeshData m, int segments, float y, float radius, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = m.AddVertex(new Vector3(0f, y, 0f), normal);
        for (var s = 0; s < segments; s++)
        {
            m.AddVertex(Ring(s, segments, radius, y), normal);
        }

        for (var s = 0; s < segments; s++)
        {
            var a = centre + 1 + s;
            var b = centre + 1 + ((s + 1) % segments);
            if (up)
            {
                m.AddTriangle(centre, a, b);
            }
            else
            {
                m.AddTriangle(centre, b, a);
            }
        }
    }

    private static Vector3 Ring(int index, int segments, float radius, float y)
    {
        var angle = MathF.Tau * index / segments;
        return new Vector3(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);
    }
}
