/*
 * Builds the scene the camera kit tests share and plays the part of the pointer. The constructor
 * opens an engine scene with a tagged main camera, puts the kit on it, records picks in Picked and
 * runs one frame. Pointer helpers write to the runtime's input and then step a frame, so the kit
 * has reacted when a helper returns. Click and Drag are built from Press, MoveTo and Release, and
 * ScreenPointOf turns world points into the pixels they take.
 */
using System.Numerics;
using Crewtown.Engine.CameraKit;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Tests.CameraKit;

/// <summary>A town camera over a few boxes with hit shapes; drives the pointer frame by frame.</summary>
internal sealed class CameraKitFixture
{
    public static readonly Vector2 Screen = new(1280, 720);

    public CameraKitFixture(Action<Scene>? build = null)
    {
        // The kit gets its settings before build runs, so a test's callback can find the camera
        // and override them before the first frame.
        Engine = new EngineFixture(scene =>
        {
            var cameraObject = scene.Create("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            cameraObject.AddComponent<Camera>();
            Kit = cameraObject.AddComponent<TouchCameraKit>();
            Kit.Distance = 30f;
            Kit.BoundsMin = new Vector2(-20f, -20f);
            Kit.BoundsMax = new Vector2(20f, 20f);
            Kit.PickableSelected += hit => Picked.Add(hit.GameObject);
            build?.Invoke(scene);
        });
        Engine.Runtime.Input.ScreenSize = Screen;
        Engine.Step();
    }

    public EngineFixture Engine { get; }

    public TouchCameraKit Kit { get; private set; } = null!;

    public Scene Scene => Engine.Scene;

    public List<GameObject> Picked { get; } = [];

    public Input.InputState Input => Engine.Runtime.Input;

    public static GameObject AddBox(Scene scene, string name, Vector3 position, int layer = Picker.PickableLayer, float size = 2f)
    {
        var box = scene.Create(name);
        box.Layer = layer;
        box.LocalPosition = position;
        // With the default edge of 2, a box placed at height 1 spans heights 0 to 2 and stands on
        // the ground.
        box.AddComponent(new HitShape { Size = new Vector3(size) });
        return box;
    }

    public Vector2 ScreenPointOf(Vector3 world)
    {
        Assert.True(CameraRays.WorldToScreen(Kit.Camera!, world, Screen, out var pixel));
        return pixel;
    }

    /// <summary>Presses at a point and steps a frame; <paramref name="takenByUi"/> marks the press as a widget's, as the UI would.</summary>
    public void Press(Vector2 at, bool takenByUi = false)
    {
        Input.PointerPosition = at;
        Input.PressPointer(at);
        if (takenByUi)
        {
            // The index is that of the press queued just above, so nothing may queue another event
            // in between.
            Input.TakePointerEvent(Input.PointerEvents.Count - 1);
        }

        Engine.Step();
    }

    public void MoveTo(Vector2 at)
    {
        Input.PointerPosition = at;
        Engine.Step();
    }

    public void Release(Vector2 at, bool takenByUi = false)
    {
        Input.PointerPosition = at;
        Input.ReleasePointer(at);
        if (takenByUi)
        {
            Input.TakePointerEvent(Input.PointerEvents.Count - 1);
        }

        Engine.Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            // With 5 steps the pointer goes 0.2, 0.4 and so on up to 1, so the last move already
            // reaches the end and the release adds no travel.
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release(to);
    }
}
