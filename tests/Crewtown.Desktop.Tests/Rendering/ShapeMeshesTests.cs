/*
 * Checks the triangles of the meshes that ShapeMeshes builds for each primitive shape in each of
 * its four uses. EveryMesh pairs the shapes with the names of the uses, and the test turns a name
 * back into a build call, then walks the index list three entries at a time.
 */
using System.Numerics;
using Crewtown.Desktop.Rendering;
using Crewtown.Engine.Rendering;

namespace Crewtown.Desktop.Tests.Rendering;

public sealed class ShapeMeshesTests
{
    public static TheoryData<PrimitiveShape, string> EveryMesh()
    {
        var data = new TheoryData<PrimitiveShape, string>();
        // The shapes come from the enum itself, so a newly added one is tested without a change
        // here.
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            data.Add(shape, "static");
            data.Add(shape, "moving");
            data.Add(shape, "far");
            data.Add(shape, "figure far");
        }

        return data;
    }

    /// <summary>Software GL pays for every triangle, and one wound the wrong way is culled: each must have area and face outwards.</summary>
    [Theory]
    [MemberData(nameof(EveryMesh))]
    public void EveryTriangleHasAreaAndFacesOutOfTheShape(PrimitiveShape shape, string use)
    {
        // Any name without an arm of its own builds the far figure mesh, so a new use in EveryMesh
        // needs a new arm too, or it would test the wrong mesh.
        var mesh = use switch
        {
            "static" => ShapeMeshes.Build(shape),
            "moving" => ShapeMeshes.BuildMoving(shape),
            "far" => ShapeMeshes.BuildMovingFar(shape),
            _ => ShapeMeshes.BuildFigureFar(shape),
        };

        Assert.NotEmpty(mesh.Indices);
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the triangle's area.
            var facing = Vector3.Cross(b - a, c - a);
            Assert.True(facing.Length() > 1e-5f, $"{use} {shape}: triangle {t / 3} has no area");
            // The unit shapes are convex about the origin; the plane faces up.
            var outwards = shape == PrimitiveShape.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            // On a convex shape around the origin, the centre of a triangle gives an outward
            // direction: on a cube's top it has Y = 0.5, so a normal pointing up gives a positive
            // product.
            Assert.True(Vector3.Dot(facing, outwards) > 0f, $"{use} {shape}: triangle {t / 3} faces inwards");
        }
    }
}
