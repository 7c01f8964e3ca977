using System.Numerics;
using Crewtown.Engine.CameraKit;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Places;

namespace Crewtown.Game.Guidance;

/// <summary>
/// The town camera's default view: at the level start, and after every resize of the window while the player has
/// not moved the view since, the camera looks at the places the player needs (the bus stop, the reception, the open
/// workplaces and the graduation area) from as near as frames them all inside the part of the window the HUD leaves
/// free (between its top and bottom rows, left of the boosts' column, <see cref="Margin"/> pixels clear of their edges).
/// </summary>
public sealed class TownFraming : Component
{
    /// <summary>Pixels kept between the framed places and the HUD's rows or the window's sides.</summary>
    public const float Margin = 12f;

    /// <summary>The HUD's widgets along the top of the window and along its bottom, found by name.</summary>
    public static readonly string[] TopRow =
        ["MoneyDisplay", "GemsDisplay", "HelpButton", "StatisticsButton", "OptionsButton", "AchievementsButton", "LeaderboardButton", "SettingsButton"];

    public static readonly string[] BottomRow = ["DeveloperToggle", "GoalCell", "BigUpgradesButtonBack", "BuildButtonBack"];

    /// <summary>The column of offered boosts along the right side, kept clear whether or not a boost is offered.</summary>
    public static readonly string[] RightColumn = ["BoostsPanel"];

    /// <summary>The size of a place spanning two lots (the reception, the graduation plaza), its tallest roof included.</summary>
    private static readonly Vector3 TwoLots = new(26f, 6f, 14f);

    private readonly List<RectTransform> top = [];
    private readonly List<RectTransform> bottom = [];
    private readonly List<RectTransform> right = [];
    private readonly List<Vector3> corners = [];
    private TouchCameraKit? kit;
    private Vector2 framedFor;
    private Vector3 framedTarget;
    private float framedDistance;

    /// <summary>The window area left free by the HUD, in window pixels (top-left origin), as last worked out.</summary>
    public UiRect FreeRect { get; private set; }

    /// <summary>The corners of the framed places' boxes in the world, as last framed.</summary>
    public IReadOnlyList<Vector3> FramedPoints => corners;

    /// <summary>Frames the places now, whatever the view.</summary>
    public void Frame()
    {
        if (kit?.Camera is not { } camera)
        {
            return;
        }

        var screen = Scene.Runtime.Input.ScreenSize;
        framedFor = screen;
        CollectPlaces();
        FreeRect = FreeRectFor(screen);
        if (corners.Count == 0 || FreeRect.Width <= 1f || FreeRect.Height <= 1f)
        {
            return;
        }

        var target = Vector3.Zero;
        foreach (var corner in corners)
        {
            target += corner with { Y = 0f };
        }

        target /= corners.Count;
        var distance = kit.Distance;
        var free = FreeRect;
        for (var step = 0; step < 40; step++)
        {
            kit.JumpTo(target, distance);
            distance = kit.Distance;
            target = kit.Target;
            if (!Bounds(camera, screen, out var min, out var max))
            {
                distance *= 1.25f;
                continue;
            }

            var ratio = MathF.Max((max.X - min.X) / (free.Width - (2f * Margin)), (max.Y - min.Y) / (free.Height - (2f * Margin)));
            var shift = GroundUnder(camera, (min + max) / 2f, screen) - GroundUnder(camera, free.Center, screen);
            if (MathF.Abs(ratio - 1f) < 0.002f && shift.LengthSquared() < 0.0004f)
            {
                break;
            }

            target += shift with { Y = 0f };
            distance *= float.IsFinite(ratio) && ratio > 0f ? ratio : 1.25f;
        }

        kit.JumpTo(target, distance);
        framedTarget = kit.Target;
        framedDistance = kit.Distance;
    }

    protected override void Start()
    {
        kit = TouchCameraKit.Main(Scene);
        Find(TopRow, top);
        Find(BottomRow, bottom);
        Find(RightColumn, right);
        Frame();
    }

    /// <summary>A resized window frames the town again, unless the player moved the view since it was last framed.</summary>
    protected override void Update()
    {
        if (kit is null || Scene.Runtime.Input.ScreenSize == framedFor)
        {
            return;
        }

        if (kit.Target == framedTarget && kit.Distance == framedDistance && !kit.IsDragging && !kit.IsFocusing)
        {
            Frame();
        }
        else
        {
            framedFor = Scene.Runtime.Input.ScreenSize;
        }
    }

    /// <summary>The window minus the HUD's top and bottom rows and its right-hand column of boosts, in window pixels.</summary>
    public UiRect FreeRectFor(Vector2 screen)
    {
        var upper = 0f;
        foreach (var rect in top)
        {
            if (rect.GameObject.ActiveInHierarchy)
            {
                var r = rect.ScreenRect;
                upper = MathF.Max(upper, r.Y + r.Height);
            }
        }

        var lower = screen.Y;
        foreach (var rect in bottom)
        {
            if (rect.GameObject.ActiveInHierarchy)
            {
                lower = MathF.Min(lower, rect.ScreenRect.Y);
            }
        }

        var side = screen.X;
        foreach (var rect in right)
        {
            if (rect.GameObject.ActiveInHierarchy)
            {
                side = MathF.Min(side, rect.ScreenRect.X);
            }
        }

        return new UiRect(0f, upper, MathF.Max(0f, side), MathF.Max(0f, lower - upper));
    }

    private void Find(string[] names, List<RectTransform> into)
    {
        into.Clear();
        foreach (var name in names)
        {
            if (Scene.Find(name)?.GetComponent<RectTransform>() is { } rect)
            {
                into.Add(rect);
            }
        }
    }

    private void CollectPlaces()
    {
        corners.Clear();
        AddPlace(Scene.FindObjectOfType<Spawner>()?.GameObject);
        AddPlace(Scene.FindObjectOfType<QueuesBundle>()?.GameObject, wholeLots: true);
        AddPlace(Scene.FindObjectOfType<VisitorsPool>()?.GameObject, wholeLots: true);
        var director = Coordinator.Instance;
        var open = GameItemsOpen();
        if (director is not null)
        {
            for (var i = 0; i < open && i < director.scenarios.Length; i++)
            {
                AddPlace(director.scenarios[i]?.GameObject);
            }
        }
    }

    private static int GameItemsOpen() => GameItemsDataManager.Instance?.numberOfOpenedScenarios ?? 1;

    private void AddPlace(GameObject? place, bool wholeLots = false) => AddCorners(place, wholeLots, corners);

    /// <summary>
    /// Adds the eight corners of a place's hit box in the world, or of the two lots it spans (<paramref name="wholeLots"/>:
    /// the reception's hit box covers only its front, the graduation plaza has none).
    /// </summary>
    public static void AddCorners(GameObject? place, bool wholeLots, List<Vector3> into)
    {
        if (place is null)
        {
            return;
        }

        var shape = wholeLots ? null : place.GetComponent<HitShape>();
        var centre = shape?.Center ?? new Vector3(0f, TwoLots.Y / 2f, 0f);
        var half = (shape?.Size ?? TwoLots) / 2f;
        var world = place.LocalToWorld;
        for (var i = 0; i < 8; i++)
        {
            var local = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            into.Add(Vector3.Transform(local, world));
        }
    }

    /// <summary>The middle of the top of a place's box (see <see cref="AddCorners"/>) in the world: where a hint's arrow points.</summary>
    public static Vector3 TopCentre(GameObject place, bool wholeLots)
    {
        var shape = wholeLots ? null : place.GetComponent<HitShape>();
        var centre = shape?.Center ?? new Vector3(0f, TwoLots.Y / 2f, 0f);
        var half = (shape?.Size ?? TwoLots) / 2f;
        return Vector3.Transform(centre + new Vector3(0f, half.Y, 0f), place.LocalToWorld);
    }

    /// <summary>The window rect (pixels, top-left origin) that <paramref name="points"/> cover; false when one is behind the camera.</summary>
    public static bool ScreenBox(Camera camera, IReadOnlyList<Vector3> points, Vector2 screen, out UiRect box)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            if (!CameraRays.WorldToScreen(camera, point, screen, out var pixel))
            {
                box = default;
                return false;
            }

            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
        }

        box = UiRect.FromMinMax(min, max);
        return points.Count > 0;
    }

    private bool Bounds(Camera camera, Vector2 screen, out Vector2 min, out Vector2 max)
    {
        var found = ScreenBox(camera, corners, screen, out var box);
        min = box.Min;
        max = box.Max;
        return found;
    }

    private Vector3 GroundUnder(Camera camera, Vector2 pixel, Vector2 screen) =>
        CameraRays.ScreenPointToRay(camera, pixel, screen).IntersectGround(kit!.GroundHeight, out var point) ? point : kit.Target;
}
