/*
 * Checks what the town camera shows in the real level at its widest zoom. One test turns window
 * corners into rays and requires them to hit the grass; the other zooms out with the mouse wheel
 * and projects the town's corners back into the window. Both let the camera settle for many frames
 * before measuring, as it eases towards its goal instead of arriving at once.
 */
using System.Numerics;
using Crewtown.Engine.CameraKit;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;
using Crewtown.Game.Level;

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
        // Half the extent along X and Z packed into a two-part vector, so half.Y below is a depth
        // along world Z.
        var half = new Vector2(grass.Size.X, grass.Size.Z) / 2f;
        var screen = new Vector2(width, height);

        // The four combinations of the look-at limits; the Y of the bounds likewise holds world Z.
        foreach (var (x, z) in new[] { (kit.BoundsMin.X, kit.BoundsMin.Y), (kit.BoundsMin.X, kit.BoundsMax.Y), (kit.BoundsMax.X, kit.BoundsMin.Y), (kit.BoundsMax.X, kit.BoundsMax.Y) })
        {
            kit.FocusOn(new Vector3(x, 0f, z), kit.MaxDistance);
            // 400 frames at the fixture's twentieth of a second give the camera 20 seconds to
            // arrive.
            level.Step(400);
            Assert.Equal(kit.MaxDistance, kit.Distance, 1f);

            foreach (var pixel in new[] { Vector2.Zero, new Vector2(width, 0), new Vector2(0, height), screen })
            {
                var ray = CameraRays.ScreenPointToRay(camera, pixel, screen);
                // A ray that never meets height zero points at or above the horizon, which would
                // show sky.
                Assert.True(ray.IntersectGround(0f, out var ground), $"the corner {pixel} looks above the horizon over ({x}, {z})");
                Assert.True(MathF.Abs(ground.X - centre.X) <= half.X && MathF.Abs(ground.Z - centre.Z) <= half.Y, $"the corner {pixel} shows ({ground.X:0}, {ground.Z:0}) past the grass over ({x}, {z})");
                // Grass beyond the far plane would be clipped, so hitting it is not enough.
                Assert.True(Vector3.Distance(ray.Origin, ground) < camera.Far, $"the corner {pixel} reaches past the far plane over ({x}, {z})");
            }
        }
    }

    /// <summary>
    /// Zoomed in, then zoomed fully out with the pointer near a corner of the window: the view ends looking near the
    /// middle of the town (where the default view looks), with every corner of the town's blocks in the window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.05f, 0.2f)]
    [InlineData(1280, 720, 0.95f, 0.2f)]
    [InlineData(1280, 720, 0.05f, 0.75f)]
    [InlineData(1280, 720, 0.7f, 0.75f)]
    [InlineData(1024, 600, 0.95f, 0.8f)]
    [InlineData(1920, 1080, 0.05f, 0.8f)]
    public void ZoomingFullyOutAboutACornerOfTheWindowFramesTheTown(int width, int height, float pointerX, float pointerY)
    {
        var level = new LevelFixture();
        var screen = new Vector2(width, height);
        // Set before the first step so that the camera works with this window size from the start.
        level.Runtime.Input.ScreenSize = screen;
        level.Step();
        var kit = TouchCameraKit.Main(level.Scene)!;
        // Starts from the closest distance, so the wheel has the whole zoom range to cover.
        kit.JumpTo(kit.Target, kit.MinDistance);

        // Fractions of the window become pixels: 0.05 and 0.2 of 1280 by 720 is the point (64,
        // 144).
        level.Runtime.Input.PointerPosition = screen * new Vector2(pointerX, pointerY);
        for (var i = 0; i < 40; i++)
        {
            // Negative turns zoom out. The value is set anew for each of the 40 notches, with two
            // frames to act on it.
            level.Runtime.Input.Wheel = -1f;
            level.Step(2);
        }

        level.Step(100);
        Assert.Equal(kit.MaxDistance, kit.Distance, 1f);
        Assert.InRange(kit.Target.X, 0f, 10f);
        Assert.InRange(kit.Target.Z, -16f, -4f);
        foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            // The signs pick one of four corners around the origin, at ground height.
            var corner = new Vector3(x * TownLayout.TownHalfWidth, 0f, z * TownLayout.TownHalfDepth);
            Assert.True(CameraRays.WorldToScreen(kit.Camera!, corner, screen, out var pixel), $"the town's corner {corner} is behind the camera");
            Assert.True(pixel.X >= 0f && pixel.X <= width && pixel.Y >= 0f && pixel.Y <= height, $"the town's corner {corner} lies at {pixel}, outside the window");
        }
    }
}
