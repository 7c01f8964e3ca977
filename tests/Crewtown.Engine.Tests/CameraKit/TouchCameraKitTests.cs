/*
 * Checks the touch camera through simulated input: which presses count as picks, how drags,
 * glides, zoom and focus move the target, and how far the bounds let it go. Each test builds its
 * own CameraKitFixture, sends pointer or wheel input, steps frames and then reads Picked, Target
 * or Distance. Screen positions come from projecting world points through the live camera, so they
 * must be taken again once the camera has moved. Checks on smoothed motion first run enough frames
 * for it to settle.
 */
using System.Numerics;
using Crewtown.Engine.Picking;

namespace Crewtown.Engine.Tests.CameraKit;

public sealed class TouchCameraKitTests
{
    [Fact]
    public void AClickAtTheProjectedCentreOfAnObjectReportsThatObject()
    {
        var kit = new CameraKitFixture(scene =>
        {
            CameraKitFixture.AddBox(scene, "Garage", new Vector3(6f, 1f, 4f));
            CameraKitFixture.AddBox(scene, "Lab", new Vector3(-6f, 1f, -3f));
        });

        // The pixel comes from projecting the garage's own centre, so the pick has to undo that
        // projection; the lab on the other side shows that the ray chooses between objects.
        kit.Click(kit.ScreenPointOf(new Vector3(6f, 1f, 4f)));

        Assert.Equal(["Garage"], kit.Picked.Select(o => o.Name));
    }

    [Fact]
    public void ADragPansTheTownAndReportsNothing()
    {
        var kit = new CameraKitFixture(scene => CameraKitFixture.AddBox(scene, "Garage", Vector3.Zero));
        var start = kit.ScreenPointOf(Vector3.Zero);
        var targetBefore = kit.Kit.Target;

        kit.Press(start);
        for (var i = 1; i <= 5; i++)
        {
            // Five moves of 40 pixels, 200 in all, take the press well past what counts as a tap.
            kit.MoveTo(start + new Vector2(40f * i, 0f));
        }

        // While the pointer holds on, the ground point it grabbed stays under it.
        var grabbed = kit.ScreenPointOf(Vector3.Zero);
        // The box was at the grabbed pixel, so after a 200 pixel drag its new projection must lie
        // 200 pixels to the right, give or take one pixel.
        Assert.InRange(Vector2.Distance(grabbed, start + new Vector2(200f, 0f)), 0f, 1f);
        kit.Release(start + new Vector2(200f, 0f));

        Assert.Empty(kit.Picked);
        Assert.NotEqual(targetBefore, kit.Kit.Target);
    }

    [Fact]
    public void AQuickDragGlidesOnAfterTheReleaseAndSettles()
    {
        var kit = new CameraKitFixture();
        var centre = CameraKitFixture.Screen / 2f;

        // Three moves cover 150 pixels, 50 per frame, so the pointer is still fast shortly before
        // the release and leaves the camera with speed to glide on.
        kit.Drag(centre, centre + new Vector2(150f, 0f), steps: 3);
        var released = kit.Kit.Target;
        kit.Engine.Step(10);
        var gliding = kit.Kit.Target;
        kit.Engine.RunSeconds(3f);
        var settled = kit.Kit.Target;
        // Ten more frames after the three seconds show that the target has come to rest and does
        // not creep on.
        kit.Engine.Step(10);

        Assert.True(Vector3.Distance(released, gliding) > 0.1f, "the camera glides on");
        Assert.Equal(settled, kit.Kit.Target);
        // The dot product compares the early part of the glide with the rest of it; a negative
        // value would mean that the camera swung back.
        Assert.True(Vector3.Dot(gliding - released, settled - gliding) >= 0f, "the glide keeps its direction");
    }

    [Fact]
    public void ASmallWobbleBelowTheThresholdIsStillATap()
    {
        var kit = new CameraKitFixture(scene => CameraKitFixture.AddBox(scene, "Garage", Vector3.Zero));
        var at = kit.ScreenPointOf(Vector3.Zero);

        kit.Press(at);
        // The offset of (3, 2) is about 3.6 pixels long, which has to stay under the drag
        // threshold for the pick to happen.
        kit.MoveTo(at + new Vector2(3f, 2f));
        kit.Release(at + new Vector2(3f, 2f));

        Assert.Single(kit.Picked);
    }

    [Fact]
    public void PressesAndReleasesBetweenTwoFramesAreEachATapAndAQuickDragStillPans()
    {
        var kit = new CameraKitFixture(scene => CameraKitFixture.AddBox(scene, "Garage", Vector3.Zero));
        var at = kit.ScreenPointOf(Vector3.Zero);

        // Two quick taps that both fall before one frame: two picks.
        kit.Input.PointerPosition = at;
        kit.Input.PressPointer(at);
        kit.Input.ReleasePointer(at);
        kit.Input.PressPointer(at);
        kit.Input.ReleasePointer(at);
        // One frame handles all four queued events in order. A kit that looked only at the
        // pointer's final state would see no press at all.
        kit.Engine.Step();
        Assert.Equal(["Garage", "Garage"], kit.Picked.Select(o => o.Name));

        // A press and a release far apart before one frame: a drag, not a tap.
        var targetBefore = kit.Kit.Target;
        kit.Input.PressPointer(at);
        kit.Input.ReleasePointer(at + new Vector2(120f, 0f));
        kit.Input.PointerPosition = at + new Vector2(120f, 0f);
        // No frame ever sees the pointer held down here, so the 120 pixels between the press and
        // release events are what mark this as a drag.
        kit.Engine.Step();
        // The count is still the two picks from the taps above, so the drag added none.
        Assert.Equal(2, kit.Picked.Count);
        Assert.NotEqual(targetBefore, kit.Kit.Target);
    }

    /// <summary>
    /// Taking either the press or the release is enough to suppress the pick, so the cases cover
    /// each alone and both together.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void APointerTheUiTookNeverReachesTheTown(bool takenOnPress, bool takenOnRelease)
    {
        var kit = new CameraKitFixture(scene => CameraKitFixture.AddBox(scene, "Garage", Vector3.Zero));
        var at = kit.ScreenPointOf(Vector3.Zero);

        kit.Press(at, takenOnPress);
        kit.Release(at, takenOnRelease);

        Assert.Empty(kit.Picked);
    }

    [Fact]
    public void TheNearestShapeOnThePickingLayerWinsAndOtherLayersAreIgnored()
    {
        var kit = new CameraKitFixture();
        var eye = kit.Kit.GameObject.Position;
        var centre = CameraKitFixture.Screen / 2f;
        // The boxes are strung along the line from the eye to the target, which projects to the
        // middle of the screen, so one click there passes through all three.
        var along = Vector3.Normalize(kit.Kit.Target - eye);
        CameraKitFixture.AddBox(kit.Scene, "Decoration", eye + (along * 20f), layer: 0, size: 1f);
        CameraKitFixture.AddBox(kit.Scene, "Far", eye + (along * 30f), size: 1f);
        // Distances along the ray are 20 for the decoration, 25 for Near and 30 for Far. Far is
        // added before Near, so taking the first hit in creation order would give the wrong
        // answer.
        CameraKitFixture.AddBox(kit.Scene, "Near", eye + (along * 25f), size: 1f);

        kit.Click(centre);

        Assert.Equal(["Near"], kit.Picked.Select(o => o.Name));
        // A raycast without a layer argument does see the decoration at 20, which proves that the
        // click skipped it because of its layer and not because the ray missed it.
        Assert.Equal("Decoration", Picker.Raycast(kit.Scene, new Ray(eye, along))?.GameObject.Name);
    }

    [Fact]
    public void TurnedAndScaledShapesAreHitInTheirOwnSpaceAndAMissReportsNothing()
    {
        var kit = new CameraKitFixture(scene =>
        {
            var bus = CameraKitFixture.AddBox(scene, "Bus", new Vector3(4f, 0.5f, 0f), size: 1f);
            // Size 1 scaled by 6 along x and then turned 90° about y gives a reach of 3 each way
            // along z and only 0.5 each way along x.
            bus.LocalScale = new Vector3(6f, 1f, 1f);
            bus.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            var ball = scene.Create("Ball");
            ball.Layer = Picker.PickableLayer;
            ball.LocalPosition = new Vector3(-6f, 1f, 0f);
            ball.AddComponent(new HitShape { Kind = HitShapeKind.Sphere, Radius = 1f });
        });

        // Turned 90°, the bus now stretches along z: its far end is hit, a point beside its middle is not.
        kit.Click(kit.ScreenPointOf(new Vector3(4f, 0.5f, 2.7f)));
        // The first click, at z 2.7, is inside the reach of 3. This one, at x 6.5, is outside the
        // turned bus, which spans x 3.5 to 4.5, but would hit an unturned one, which would span 1
        // to 7.
        kit.Click(kit.ScreenPointOf(new Vector3(6.5f, 0.5f, 0f)));
        kit.Click(kit.ScreenPointOf(new Vector3(-6f, 1f, 0f)));

        Assert.Equal(["Bus", "Ball"], kit.Picked.Select(o => o.Name));
    }

    [Fact]
    public void TheWheelZoomsSmoothlyBetweenTheLimits()
    {
        var kit = new CameraKitFixture();

        kit.Input.Wheel = 50f;
        kit.Engine.RunSeconds(2f);
        // Fifty notches ask for far more than the range allows, so the distance must stop at its
        // minimum.
        Assert.Equal(kit.Kit.MinDistance, kit.Kit.Distance, 3);

        kit.Input.Wheel = -3f;
        kit.Engine.Step();
        // A single frame after three notches outward may move the distance only part of the way,
        // at most to 1.5 times the minimum. A jump straight to the goal would break the smoothness
        // this checks.
        Assert.InRange(kit.Kit.Distance, kit.Kit.MinDistance, kit.Kit.MinDistance * 1.5f);
        kit.Input.Wheel = -50f;
        kit.Engine.RunSeconds(2f);
        Assert.Equal(kit.Kit.MaxDistance, kit.Kit.Distance, 3);
    }

    [Fact]
    public void TheWheelZoomsTowardsTheGroundPointUnderThePointer()
    {
        var kit = new CameraKitFixture();
        var spot = new Vector3(8f, 0f, 6f);
        var pointer = kit.ScreenPointOf(spot);

        kit.Input.PointerPosition = pointer;
        kit.Input.Wheel = 3f;
        kit.Engine.RunSeconds(1.5f);

        Assert.True(kit.Kit.Distance < 25f, $"distance {kit.Kit.Distance}");
        // The distance changed, yet the ground spot still projects to within a pixel of the
        // pointer, so the target must have shifted along with the zoom.
        Assert.InRange(Vector2.Distance(kit.ScreenPointOf(spot), pointer), 0f, 1f);
    }

    [Fact]
    public void ZoomingOutAboutACornerDrawsTheTargetIntoTheWideBoundsAndZoomingInStillFollowsThePointer()
    {
        var kit = new CameraKitFixture();
        // The fixture's bounds of ±20 hold when zoomed fully in and these wide bounds when zoomed
        // fully out, with a blend of the two at distances between.
        kit.Kit.WideBoundsMin = new Vector2(-2f, -3f);
        kit.Kit.WideBoundsMax = new Vector2(2f, 1f);
        var corner = new Vector2(40f, 40f);

        kit.Input.PointerPosition = corner;
        for (var i = 0; i < 30; i++)
        {
            kit.Input.Wheel = -1f;
            // Each notch gets three frames, so the zoom moves in many small steps about the corner
            // and the shrinking box has to pull the target in along the way.
            kit.Engine.RunSeconds(0.05f);
        }

        kit.Engine.RunSeconds(2f);
        Assert.Equal(kit.Kit.MaxDistance, kit.Kit.Distance, 3);
        // At the maximum distance only the wide bounds count, so the target lies in x -2 to 2 and
        // z -3 to 1 although the pointer stayed in a corner.
        Assert.InRange(kit.Kit.Target.X, -2f, 2f);
        Assert.InRange(kit.Kit.Target.Z, -3f, 1f);

        // Halfway in, the box is halfway between the two, and the wheel zooms towards the pointer again.
        var spot = new Vector3(6f, 0f, 4f);
        var pointer = kit.ScreenPointOf(spot);
        kit.Input.PointerPosition = pointer;
        kit.Input.Wheel = 6f;
        kit.Engine.RunSeconds(1.5f);
        Assert.True(kit.Kit.Distance < 40f, $"distance {kit.Kit.Distance}");
        Assert.InRange(Vector2.Distance(kit.ScreenPointOf(spot), pointer), 0f, 1f);

        kit.Kit.JumpTo(new Vector3(50f, 0f, -50f), (kit.Kit.MinDistance + kit.Kit.MaxDistance) / 2f);
        // Halfway between the distance limits the box is the mean of both: x reaches (20 + 2) / 2
        // = 11 and z goes down to (-20 - 3) / 2 = -11.5. The jump to (50, -50) is clamped to that
        // corner.
        Assert.Equal(new Vector3(11f, 0f, -11.5f), kit.Kit.Target);
    }

    [Fact]
    public void TheWheelOverAWidgetLeavesTheZoomAlone()
    {
        var kit = new CameraKitFixture();
        var before = kit.Kit.Distance;

        kit.Input.PointerOverUi = true;
        kit.Input.Wheel = 5f;
        kit.Engine.RunSeconds(1f);

        // The comparison is exact, because a wheel over a widget must not start even a small part
        // of a smoothed zoom.
        Assert.Equal(before, kit.Kit.Distance);
    }

    [Fact]
    public void DraggingFarPastTheEdgeStopsAtTheTownBounds()
    {
        var kit = new CameraKitFixture();
        var centre = CameraKitFixture.Screen / 2f;

        for (var i = 0; i < 10; i++)
        {
            // Ten drags of 600 by 300 pixels ask for much more travel than the bounds allow, so
            // the clamp decides where the target ends.
            kit.Drag(centre, centre + new Vector2(-600f, 300f));
        }

        var target = kit.Kit.Target;
        Assert.InRange(target.X, -20f, 20f);
        Assert.InRange(target.Z, -20f, 20f);
        // Exact equality works because clamping assigns the limit itself instead of approaching
        // it.
        Assert.True(MathF.Abs(target.X) == 20f || MathF.Abs(target.Z) == 20f, $"target {target} should rest on an edge");
    }

    [Fact]
    public void FocusGlidesToTheObjectAndADragCancelsIt()
    {
        var kit = new CameraKitFixture(scene => CameraKitFixture.AddBox(scene, "Vault", new Vector3(12f, 1f, -8f)));
        var vault = kit.Scene.Find("Vault")!;

        kit.Kit.FocusOn(vault, distance: 20f);
        kit.Engine.Step(3);
        // After three frames the glide must still be under way; a focus that jumped to its goal
        // would already have ended.
        Assert.True(kit.Kit.IsFocusing);
        kit.Engine.RunSeconds(2f);

        Assert.False(kit.Kit.IsFocusing);
        // The box's centre is at height 1 but the target is at height 0, since the target stays on
        // the ground plane.
        Assert.Equal(new Vector3(12f, 0f, -8f), kit.Kit.Target);
        Assert.Equal(20f, kit.Kit.Distance, 3);
        Assert.InRange(Vector2.Distance(kit.ScreenPointOf(new Vector3(12f, 0f, -8f)), CameraKitFixture.Screen / 2f), 0f, 0.5f);

        kit.Kit.FocusOn(Vector3.Zero);
        var centre = CameraKitFixture.Screen / 2f;
        // The second focus is interrupted by a drag, which must clear the flag so that the glide
        // does not fight the pointer.
        kit.Drag(centre, centre + new Vector2(0f, 100f));
        Assert.False(kit.Kit.IsFocusing);
    }

    [Fact]
    public void TheCameraStillMovesWhenTheGameIsPaused()
    {
        var kit = new CameraKitFixture();
        // With the time scale at 0 no game time passes, so the focus can only arrive if the kit
        // moves on real frame time.
        kit.Engine.Runtime.Clock.TimeScale = 0f;

        kit.Kit.FocusOn(new Vector3(5f, 0f, 5f));
        kit.Engine.RunSeconds(2f);

        Assert.Equal(new Vector3(5f, 0f, 5f), kit.Kit.Target);
    }

    [Fact]
    public void TheCameraShowsItsRightOnTheRightOfTheScreenAndItsUpAbove()
    {
        var kit = new CameraKitFixture();
        var camera = kit.Kit.Camera!;
        var ahead = camera.GameObject.Position + (camera.GameObject.Forward * 20f);

        var centre = kit.ScreenPointOf(ahead);
        var right = kit.ScreenPointOf(ahead + camera.GameObject.Right);
        var up = kit.ScreenPointOf(ahead + camera.GameObject.Up);

        Assert.True(right.X > centre.X + 1f, $"right of the camera at {right}, centre at {centre}");
        // Screen y grows downwards, so a point above the camera's centre line must have the
        // smaller y.
        Assert.True(up.Y < centre.Y - 1f, $"up of the camera at {up}, centre at {centre}");
    }

    [Fact]
    public void APointBehindTheCameraHasNoScreenPosition()
    {
        var kit = new CameraKitFixture();
        // Stepping five units back from the eye against the view direction puts the point behind
        // the camera. Dividing by its depth could still yield a pixel, so the projection has to
        // refuse it and return false.
        var behind = kit.Kit.GameObject.Position - (kit.Kit.ViewDirection * 5f);

        Assert.False(CameraRays.WorldToScreen(kit.Kit.Camera!, behind, CameraKitFixture.Screen, out _));
    }

    [Fact]
    public void AKitCanStartFromWhereTheLevelPlacedTheCamera()
    {
        var kit = new CameraKitFixture(scene =>
        {
            var camera = scene.Find("Main Camera")!;
            camera.LocalPosition = new Vector3(10f, 20f, -15f);
            camera.LookAt(new Vector3(-4f, 0f, -3f));
            var placed = camera.GetComponent<Crewtown.Engine.CameraKit.TouchCameraKit>()!;
            placed.FromPlacedCamera = true;
            // The placed camera is about 27.2 from the point it looks at, the root of 14² + 20² +
            // 12², so a limit of 100 leaves that distance unclamped.
            placed.MaxDistance = 100f;
        });

        // The camera was aimed at (-4, 0, -3), which is on the ground, so the kit must find
        // exactly that point as its target and leave the eye where it was.
        Assert.Equal(-4f, kit.Kit.Target.X, 3);
        Assert.Equal(-3f, kit.Kit.Target.Z, 3);
        Assert.Equal(new Vector3(10f, 20f, -15f).X, kit.Kit.GameObject.Position.X, 3);
        Assert.Equal(20f, kit.Kit.GameObject.Position.Y, 3);
    }
}
