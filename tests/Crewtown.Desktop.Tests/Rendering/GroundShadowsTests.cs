/*
 * Checks how high StaticBatch.ShadowHulls puts the shadows of static parts. One test builds three
 * parts by hand and compares the heights with worked values; the other loads the town's level and
 * measures the gap between the lowest shadow and the highest flat part near the ground. Bounds
 * supplies the world boxes for the second test, and Tolerance the float comparison for the first.
 */
using System.Numerics;
using Crewtown.Desktop.Rendering;
using Crewtown.Engine;
using Crewtown.Engine.Rendering;
using Crewtown.Game;

namespace Crewtown.Desktop.Tests.Rendering;

public sealed class GroundShadowsTests
{
    [Fact]
    public void AShadowLiesAboveTheGroundEvenWhereATurnedPartReachesBelowIt()
    {
        var runtime = new GameRuntime();
        var parts = new List<MeshRenderer>();
        runtime.OpenScene("Shadows", scene =>
        {
            var hall = scene.Create("Hall");
            hall.LocalPosition = new Vector3(0f, 1.5f, 0f);
            parts.Add(hall.AddComponent(new MeshRenderer { Size = new Vector3(4f, 3f, 4f) }));

            // A barrel roof: a cylinder laid on its side, whose box reaches a little under the ground.
            var roof = scene.Create("Roof");
            // The quarter turn about X stands the 5.6 long Z side upright, so the box runs from
            // 2.6 - 2.8 = -0.2 up to 5.4.
            roof.LocalPosition = new Vector3(0f, 2.6f, 0f);
            roof.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            parts.Add(roof.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cylinder, Size = new Vector3(4f, 4f, 5.6f) }));

            var crate = scene.Create("CrateOnAYard");
            // Half of the 1 m crate is 0.5, so its underside is at 0.54 - 0.5 = 0.04, the height
            // its shadow must start from.
            crate.LocalPosition = new Vector3(20f, 0.54f, 0f);
            parts.Add(crate.AddComponent(new MeshRenderer { Size = new Vector3(1f) }));
        });

        var shadows = StaticBatch.ShadowHulls(parts).ConvertAll(static s => s.Y);

        // Three parts give two heights: the hall and the roof over it share one shadow, held at
        // ground level despite the roof's -0.2. Sorting keeps the order of the hulls out of the
        // test.
        Assert.Equal([SceneRenderer.ShadowLift, 0.04f + SceneRenderer.ShadowLift], shadows.Order(), new Tolerance());
    }

    [Fact]
    public void EveryShadowOfTheTownLiesClearAboveEveryGroundSlab()
    {
        var runtime = new GameRuntime(seed: 1);
        GameScenes.Register(runtime);
        runtime.LoadScene(GameInfo.LevelSceneName);
        var parts = runtime.ActiveScene!.Drawing.StaticPartsInOrder();

        // The flat parts that lie on the ground (slabs, roads, yards, carpets, markings): their tops.
        var slabTops = new List<(float Top, string Name)>();
        foreach (var part in parts)
        {
            var box = Bounds(part.ShapeToWorld);
            if (box.Min.Y <= 0.02f && box.Max.Y - box.Min.Y < 0.15f)
            {
                slabTops.Add((box.Max.Y, part.GameObject.Name));
            }
        }

        // MaxBy throws on an empty list of tuples, so the test cannot pass by finding no slabs.
        var highestSlab = slabTops.MaxBy(static s => s.Top);
        var lowestShadow = StaticBatch.ShadowHulls(parts).Min(static s => s.Y);
        Assert.True(lowestShadow - highestSlab.Top >= 0.005f, $"a shadow at {lowestShadow} lies less than 5 mm above {highestSlab.Name}'s top at {highestSlab.Top}");
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Matrix4x4 toWorld)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sides of a unit cube centred on the origin: i = 5
            // (binary 101) gives (0.5, -0.5, 0.5). All eight corners are needed because a turned
            // box can have its extremes at any of them.
            var corner = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), toWorld);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }

        return (min, max);
    }

    private sealed class Tolerance : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
