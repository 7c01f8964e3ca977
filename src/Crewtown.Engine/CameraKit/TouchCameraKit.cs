using System.Numerics;
using Crewtown.Engine.Input;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.CameraKit;

/// <summary>
/// The town camera, on the object of the main <see cref="Camera"/>: it orbits a look-at point on the ground at a
/// fixed pitch and heading. Dragging with the pointer pans (the ground point under the pointer stays under it, and a
/// quick drag glides on after the release),
/// the wheel zooms towards the pointer between <see cref="MinDistance"/> and <see cref="MaxDistance"/>, and the look-at point stays
/// inside the town's bounds, which narrow to the wide view's bounds as the camera draws back, so the widest view frames the town
/// wherever the pointer was. A press and release that moves less than <see cref="DragThreshold"/> pixels is a tap:
/// a ray through it picks the nearest hit shape on the picking layers and raises <see cref="PickableSelected"/>.
/// </summary>
/// <remarks>
/// Reads <see cref="GameRuntime.Input"/> in its frame update, which runs after the scene systems, so the UI has
/// already marked the pointer events it took: a gesture that begins over a widget, or whose release a widget took,
/// never pans or taps the town, and the wheel over a widget never zooms it. The kit moves on real (unscaled) time, so it works at any game speed.
/// </remarks>
public sealed class TouchCameraKit : Component, IUpdatable
{
    /// <summary>The ground point the camera looks at.</summary>
    public Vector3 Target;

    /// <summary>Distance from the camera to <see cref="Target"/>.</summary>
    public float Distance = 32f;

    public float MinDistance = 14f;

    public float MaxDistance = 70f;

    /// <summary>Degrees the view looks down from the horizon.</summary>
    public float Pitch = 55f;

    /// <summary>Heading of the view in degrees about +y; 0 looks along +z.</summary>
    public float Yaw;

    /// <summary>Smallest x and z of <see cref="Target"/>.</summary>
    public Vector2 BoundsMin = new(-50f, -50f);

    /// <summary>Largest x and z of <see cref="Target"/>.</summary>
    public Vector2 BoundsMax = new(50f, 50f);

    /// <summary>
    /// Smallest x and z of <see cref="Target"/> at <see cref="MaxDistance"/>; from <see cref="MinDistance"/> out, the
    /// box the target keeps to goes evenly from the bounds to this one (the part of it inside the bounds; one holding
    /// the bounds, as the default does, keeps the bounds at every distance).
    /// </summary>
    public Vector2 WideBoundsMin = new(-50f, -50f);

    /// <summary>Largest x and z of <see cref="Target"/> at <see cref="MaxDistance"/> (see <see cref="WideBoundsMin"/>).</summary>
    public Vector2 WideBoundsMax = new(50f, 50f);

    /// <summary>Height of the ground the drag holds on to.</summary>
    public float GroundHeight;

    /// <summary>Pixels the pointer may move between press and release and still count as a tap.</summary>
    public float DragThreshold = 8f;

    /// <summary>Fraction of the distance one wheel step zooms.</summary>
    public float ZoomStep = 0.12f;

    /// <summary>How fast zoom and focus close in on their goal (per second; higher is snappier).</summary>
    public float Sharpness = 9f;

    /// <summary>Layers whose hit shapes a tap can select.</summary>
    public int PickLayerMask = Picker.PickableMask;

    /// <summary>How fast a flung pan slows down (per second; 0 stops at once when the pointer lets go).</summary>
    public float PanDamping = 5f;

    /// <summary>At the level start, take the rig (target, distance, pitch, heading) from where the level placed the camera.</summary>
    public bool FromPlacedCamera;

    private bool pressActive;
    private Vector2 pressPosition;
    private bool hasGrab;
    private Vector3 grabPoint;
    private float distanceGoal = float.NaN;
    private Vector3? focusGoal;
    private Vector2? zoomPixel;
    private Vector3 panVelocity;
    private Vector3 zoomAnchor;

    /// <summary>Raised when a tap hits a hit shape on the picking layers; the hit names the object carrying the shape.</summary>
    public event Action<RayHit>? PickableSelected;

    /// <summary>True while the pointer is held down and has moved beyond the tap threshold.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>True while the camera glides towards a <see cref="FocusOn(Vector3, float?)"/> goal.</summary>
    public bool IsFocusing => focusGoal is not null;

    /// <summary>The camera this kit moves (on the same object).</summary>
    public Camera? Camera => GetComponent<Camera>();

    /// <summary>The kit of the scene's main camera, or null.</summary>
    public static TouchCameraKit? Main(Scene scene) => Rendering.Camera.Main(scene)?.GetComponent<TouchCameraKit>();

    /// <summary>Glides the camera so that it looks at <paramref name="target"/>, optionally at a new distance. A drag cancels the glide.</summary>
    public void FocusOn(GameObject target, float? distance = null) => FocusOn(target.Position, distance);

    public void FocusOn(Vector3 point, float? distance = null)
    {
        if (distance is { } d)
        {
            distanceGoal = Math.Clamp(d, MinDistance, MaxDistance);
        }

        focusGoal = ClampToBounds(point with { Y = GroundHeight }, float.IsNaN(distanceGoal) ? Distance : distanceGoal);
    }

    /// <summary>Moves the camera at once to look at <paramref name="point"/>.</summary>
    public void JumpTo(Vector3 point)
    {
        focusGoal = null;
        Target = ClampToBounds(point with { Y = GroundHeight });
        ApplyPose();
    }

    /// <summary>Moves the camera at once to look at <paramref name="point"/> from <paramref name="distance"/> (kept within the zoom range); a glide, zoom or fling stops.</summary>
    public void JumpTo(Vector3 point, float distance)
    {
        zoomPixel = null;
        panVelocity = Vector3.Zero;
        Distance = distanceGoal = Math.Clamp(distance, MinDistance, MaxDistance);
        JumpTo(point);
    }

    /// <summary>The nearest hit shape on the picking layers under a screen pixel, without raising the event.</summary>
    public RayHit? Pick(Vector2 pixel)
    {
        var camera = Camera;
        if (camera is null)
        {
            return null;
        }

        var ray = CameraRays.ScreenPointToRay(camera, pixel, Scene.Runtime.Input.ScreenSize);
        return Picker.Raycast(Scene, ray, PickLayerMask);
    }

    /// <summary>The camera's forward direction for the kit's pitch and heading.</summary>
    public Vector3 ViewDirection
    {
        get
        {
            var pitch = Pitch * MathF.PI / 180f;
            var yaw = Yaw * MathF.PI / 180f;
            var flat = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            return Vector3.Normalize((flat * MathF.Cos(pitch)) - (Vector3.UnitY * MathF.Sin(pitch)));
        }
    }

    /// <summary>
    /// Takes <see cref="Target"/>, <see cref="Distance"/>, <see cref="Pitch"/> and <see cref="Yaw"/> from the
    /// camera object's current place and direction; false (nothing changed) when the view does not reach the ground.
    /// </summary>
    public bool MatchView()
    {
        var eye = GameObject.Position;
        var forward = GameObject.Forward;
        if (!new Ray(eye, forward).IntersectGround(GroundHeight, out var ground))
        {
            return false;
        }

        Target = ground;
        Distance = Vector3.Distance(eye, ground);
        Pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * 180f / MathF.PI;
        Yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        distanceGoal = Distance;
        return true;
    }

    protected internal override void Start()
    {
        if (FromPlacedCamera)
        {
            MatchView();
        }

        Distance = Math.Clamp(Distance, MinDistance, MaxDistance);
        distanceGoal = Distance;
        Target = ClampToBounds(Target with { Y = GroundHeight });
        ApplyPose();
    }

    protected internal override void Update()
    {
        var input = Scene.Runtime.Input;
        if (float.IsNaN(distanceGoal))
        {
            distanceGoal = Distance;
        }

        HandlePointer(input);
        HandleWheel(input);
        Glide(Time.UnscaledDeltaTime);
        ApplyPose();
    }

    private void HandlePointer(InputState input)
    {
        // The frame's presses and releases in order: a press and release between two frames is a tap, two are two.
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var pointerEvent = events[i];
            var taken = input.IsPointerEventTaken(i);
            if (pointerEvent.Kind == PointerEventKind.Press)
            {
                panVelocity = Vector3.Zero;
                pressActive = !taken;
                IsDragging = false;
                pressPosition = pointerEvent.Position;
                hasGrab = pressActive && GroundPointUnder(pointerEvent.Position, input.ScreenSize, out grabPoint);
                continue;
            }

            if (!pressActive)
            {
                continue;
            }

            DragTo(pointerEvent.Position, input.ScreenSize);
            if (!IsDragging && !taken)
            {
                Tap(pointerEvent.Position);
            }

            if (!IsDragging)
            {
                panVelocity = Vector3.Zero;
            }

            pressActive = false;
            IsDragging = false;
        }

        if (!pressActive)
        {
            return;
        }

        if (!input.PointerDown)
        {
            pressActive = false;
            IsDragging = false;
            return;
        }

        DragTo(input.PointerPosition, input.ScreenSize);
    }

    /// <summary>The held pointer is at <paramref name="pixel"/>: past the tap threshold it drags the grabbed ground point there.</summary>
    private void DragTo(Vector2 pixel, Vector2 screenSize)
    {
        if (!IsDragging && Vector2.Distance(pixel, pressPosition) > DragThreshold)
        {
            IsDragging = true;
            focusGoal = null;
        }

        if (IsDragging && hasGrab && GroundPointUnder(pixel, screenSize, out var current))
        {
            var before = Target;
            Target = ClampToBounds(Target + (grabPoint - current));
            ApplyPose();
            var dt = Time.UnscaledDeltaTime;
            if (dt > 0f)
            {
                // Smoothed over the last few frames, so the release keeps the hand's speed rather than one frame's jitter.
                panVelocity = Vector3.Lerp(panVelocity, (Target - before) / dt, 0.5f);
            }
        }
    }

    private void HandleWheel(InputState input)
    {
        if (input.Wheel == 0f || input.PointerOverUi || input.PointerConsumed)
        {
            return;
        }

        distanceGoal = Math.Clamp(distanceGoal * MathF.Pow(1f - ZoomStep, input.Wheel), MinDistance, MaxDistance);

        // The wheel zooms towards the ground point under the pointer, which stays under it.
        if (focusGoal is null && GroundPointUnder(input.PointerPosition, input.ScreenSize, out zoomAnchor))
        {
            zoomPixel = input.PointerPosition;
        }
    }

    private void Glide(float dt)
    {
        var blend = 1f - MathF.Exp(-Sharpness * dt);
        if (!pressActive && panVelocity != Vector3.Zero)
        {
            Target = ClampToBounds(Target + (panVelocity * dt));
            panVelocity *= MathF.Exp(-PanDamping * dt);
            if (panVelocity.LengthSquared() < 0.01f || focusGoal is not null)
            {
                panVelocity = Vector3.Zero;
            }
        }

        Distance = Math.Abs(Distance - distanceGoal) < 0.01f ? distanceGoal : Distance + ((distanceGoal - Distance) * blend);
        if (zoomPixel is { } pixel)
        {
            ApplyPose();
            if (!IsDragging && focusGoal is null && GroundPointUnder(pixel, Scene.Runtime.Input.ScreenSize, out var under))
            {
                Target = ClampToBounds(Target + (zoomAnchor - under));
            }

            if (Distance == distanceGoal || IsDragging || focusGoal is not null)
            {
                zoomPixel = null;
            }
        }

        if (focusGoal is { } focus)
        {
            // Kept inside the box of the distance the zoom is heading for, so a wheel turned during the glide never strands it.
            var goal = ClampToBounds(focus, distanceGoal);
            focusGoal = goal;
            Target = Vector3.Distance(Target, goal) < 0.01f ? goal : Vector3.Lerp(Target, goal, blend);
            if (Target == goal)
            {
                focusGoal = null;
            }
        }

        // The box narrows as the view widens: a zoom out draws the target back in, wherever the pointer held it.
        Target = ClampToBounds(Target);
    }

    private void Tap(Vector2 pixel)
    {
        var hit = Pick(pixel);
        if (hit is not null)
        {
            PickableSelected?.Invoke(hit);
        }
    }

    private bool GroundPointUnder(Vector2 pixel, Vector2 screenSize, out Vector3 point)
    {
        point = default;
        var camera = Camera;
        return camera is not null && CameraRays.ScreenPointToRay(camera, pixel, screenSize).IntersectGround(GroundHeight, out point);
    }

    private Vector3 ClampToBounds(Vector3 point) => ClampToBounds(point, Distance);

    /// <summary>The point kept inside the box the target keeps to when the camera stands <paramref name="distance"/> from it.</summary>
    private Vector3 ClampToBounds(Vector3 point, float distance)
    {
        var range = MaxDistance - MinDistance;
        var wide = range > 0f ? Math.Clamp((distance - MinDistance) / range, 0f, 1f) : 0f;
        var near = (Min: Vector2.Min(BoundsMin, BoundsMax), Max: Vector2.Max(BoundsMin, BoundsMax));
        var far = (Min: Vector2.Clamp(Vector2.Min(WideBoundsMin, WideBoundsMax), near.Min, near.Max), Max: Vector2.Clamp(Vector2.Max(WideBoundsMin, WideBoundsMax), near.Min, near.Max));
        var min = Vector2.Lerp(near.Min, far.Min, wide);
        var max = Vector2.Max(min, Vector2.Lerp(near.Max, far.Max, wide));
        return new(Math.Clamp(point.X, min.X, max.X), point.Y, Math.Clamp(point.Z, min.Y, max.Y));
    }

    private void ApplyPose()
    {
        var forward = ViewDirection;
        GameObject.Position = Target - (forward * Distance);
        GameObject.Rotation = Rotations.LookRotation(forward);
    }
}
