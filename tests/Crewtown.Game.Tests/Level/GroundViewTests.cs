using System.Numerics;
using Crewtown.Engine.CameraKit;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;

namespace Crewtown.Game.Tests.Level;

public sealed class GroundViewTests
{
    /// <summary>With the camera zoomed fully out over any corner of where it may look, every corner of the window shows grass, never the sky.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 480)]
    [InlineData(720, 1280)]
    public void TheGrassFillsTheViewAtTheWidestZoomOverEveryCornerOfTheTown(int width, int height)
    {
        var level = new LevelFixture();
        level.Step();
        var kit = TouchCameraKit.Main(level.Scene)!;
        var camera = kit.Camera!;
        var grass = level.Scene.Find("Grass")!.GetComponent<MeshRenderer>()!;
        var centre = grass.GameObject.Position + grass.Offset;
        var half = new Vector2(grass.Size.X, grass.Size.Z) / 2f;
        var screen = new Vector2(width, height);

        foreach (var (x, z) in new[] { (kit.BoundsMin.X, kit.BoundsMin.Y), (kit.BoundsMin.X, kit.BoundsMax.Y), (kit.BoundsMax.X, kit.BoundsMin.Y), (kit.BoundsMax.X, kit.BoundsMax.Y) })
        {
            kit.FocusOn(new Vector3(x, 0f, z), kit.MaxDistance);
            level.Step(400);
            Assert.Equal(kit.MaxDistance, kit.Distance, 1f);

            foreach (var pixel in new[] { Vector2.Zero, new Vector2(width, 0), new Vector2(0, height), screen })
            {
                var ray = CameraRays.ScreenPointToRay(camera, pixel, screen);
                Assert.True(ray.IntersectGround(0f, out var ground), $"the corner {pixel} looks above the horizon over ({x}, {z})");
                Assert.True(MathF.Abs(ground.X - centre.X) <= half.X && MathF.Abs(ground.Z - centre.Z) <= half.Y, $"the corner {pixel} shows ({ground.X:0}, {ground.Z:0}) past the grass over ({x}, {z})");
                Assert.True(Vector3.Distance(ray.Origin, ground) < camera.Far, $"the corner {pixel} reaches past the far plane over ({x}, {z})");
            }
        }
    }
}
