using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.UI;

/// <summary>
/// The root of a UI tree. Its children (objects with a <see cref="RectTransform"/>) are laid out in canvas units:
/// a screen canvas is <see cref="ReferenceResolution"/> scaled to the window (matching width and height by
/// <see cref="MatchWidthOrHeight"/>) times the player's UI scale. Canvases draw in ascending <see cref="SortOrder"/>
/// (equal orders in creation order), world-anchored ones before every screen canvas. Disabling the component hides
/// the whole tree; deactivating its object does too.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    public CanvasMode Mode = CanvasMode.Screen;

    /// <summary>The window size the layout is designed for.</summary>
    public Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>False keeps one canvas unit per pixel (times the UI scale) whatever the window size.</summary>
    public bool ScaleWithScreen = true;

    /// <summary>
    /// Screen canvas: a size in canvas units that always fits in the window (zero, the default, fits nothing): the
    /// scale is capped so that content laid out within it stays whole on screen at any window size and UI scale.
    /// </summary>
    public Vector2 FitSize;

    /// <summary>Whether the pointer can hit this canvas's widgets (world-anchored canvases never receive it).</summary>
    public bool ReceivesPointer = true;

    /// <summary>World-anchored: offset from the object's world position of the point followed.</summary>
    public Vector3 WorldOffset;

    /// <summary>World-anchored: the size of the root rect in canvas units, placed with <see cref="WorldPivot"/> on the projected point.</summary>
    public Vector2 WorldSize = new(200, 100);

    public Vector2 WorldPivot = new(0.5f, 0f);

    /// <summary>World-anchored: an extra scale of the whole canvas (an overhead display shrinking as the camera zooms out); 1 by default.</summary>
    public float WorldScale = 1f;

    /// <summary>Creation order, the tie-break of equal sort orders.</summary>
    internal long Sequence { get; private set; }

    internal UiSystem? System { get; private set; }

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                System?.MarkOrderDirty();
            }
        }
    }

    /// <summary>World-anchored: the followed point of the world.</summary>
    public Vector3 WorldPosition => GameObject.Position + WorldOffset;

    /// <summary>
    /// World-anchored: <see cref="WorldPosition"/> projected into window pixels (top-left origin), written by the
    /// renderer before it draws the canvas; null when the point is behind the camera (the canvas is then not drawn).
    /// </summary>
    public Vector2? ProjectedPoint { get; set; }

    /// <summary>True when the canvas is drawn: the component enabled on an active object, and a world point that projects.</summary>
    public bool IsVisible => IsActiveAndEnabled && (Mode == CanvasMode.Screen || ProjectedPoint is not null);

    /// <summary>True for a canvas with no canvas above it; a nested canvas is drawn as part of its parent's tree.</summary>
    public bool IsRoot
    {
        get
        {
            for (var node = GameObject.Parent; node is not null; node = node.Parent)
            {
                if (node.GetComponent<Canvas>() is { IsDestroyed: false })
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Pixels per canvas unit for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFactorFor(Vector2 screenSize)
    {
        var uiScale = Scene.Runtime.Ui.Scale;
        if (Mode == CanvasMode.WorldAnchored)
        {
            return float.IsFinite(WorldScale) && WorldScale > 0f ? uiScale * WorldScale : uiScale;
        }

        var width = Math.Max(screenSize.X, 1f);
        var height = Math.Max(screenSize.Y, 1f);
        var scale = uiScale * ScreenScale(width, height);
        return FitSize.X > 0f && FitSize.Y > 0f ? MathF.Min(scale, MathF.Min(width / FitSize.X, height / FitSize.Y)) : scale;
    }

    /// <summary>
    /// The share of the player's UI scale this screen canvas applies at <paramref name="screenSize"/>: the UI scale
    /// itself, or less where <see cref="FitSize"/> caps it.
    /// </summary>
    public float AppliedUiScaleFor(Vector2 screenSize)
    {
        if (Mode == CanvasMode.WorldAnchored)
        {
            return Scene.Runtime.Ui.Scale;
        }

        var unscaled = ScreenScale(Math.Max(screenSize.X, 1f), Math.Max(screenSize.Y, 1f));
        return ScaleFactorFor(screenSize) / unscaled;
    }

    /// <summary>Pixels per canvas unit at a UI scale of 1, before any fit.</summary>
    private float ScreenScale(float width, float height)
    {
        if (!ScaleWithScreen || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(width / ReferenceResolution.X);
        var logHeight = MathF.Log2(height / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <summary>Pixels per canvas unit at the runtime's current screen size.</summary>
    public float ScaleFactor => ScaleFactorFor(ScreenSize);

    /// <summary>The window size the runtime reports (the host sets it every frame).</summary>
    public Vector2 ScreenSize => Scene.Runtime.Input.ScreenSize;

    /// <summary>The canvas's own rect in canvas units (origin bottom left, +y up).</summary>
    public UiRect RootRectFor(Vector2 screenSize)
    {
        var scale = ScaleFactorFor(screenSize);
        if (Mode == CanvasMode.Screen)
        {
            return new UiRect(0, 0, screenSize.X / scale, screenSize.Y / scale);
        }

        var point = ProjectedPoint ?? new Vector2(-100000f, -100000f);
        var anchor = new Vector2(point.X / scale, (screenSize.Y - point.Y) / scale);
        return new UiRect(anchor.X - (WorldPivot.X * WorldSize.X), anchor.Y - (WorldPivot.Y * WorldSize.Y), WorldSize.X, WorldSize.Y);
    }

    public UiRect RootRect => RootRectFor(ScreenSize);

    /// <summary>Converts a rect in canvas units to window pixels (top-left origin).</summary>
    public UiRect ToScreen(UiRect canvasRect, Vector2 screenSize)
    {
        var scale = ScaleFactorFor(screenSize);
        return new UiRect(canvasRect.X * scale, screenSize.Y - ((canvasRect.Y + canvasRect.Height) * scale), canvasRect.Width * scale, canvasRect.Height * scale);
    }

    protected internal override void Awake()
    {
        System = UiSystem.For(Scene);
        Sequence = System.Register(this);
    }

    protected internal override void OnDestroy() => System?.Unregister(this);
}
