using System.Numerics;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Guidance;

/// <summary>
/// The signs over the locked workplaces' roofs: a padlock and what opening the workplace costs, drawn at a fixed
/// size on the screen so they read at every zoom (the others than the next shrink a little when far enough to run into
/// each other). The next workplace to open has the larger, gold sign, turning green while the wallet covers its price.
/// A sign hides with its workplace's locked look. Each frame a sign is kept inside the part of the window the HUD
/// leaves free (slid down onto its roof when it would reach under the top row, hidden while its roof lies outside that
/// part) and off the new game's hint (the next one slides aside, the others hide).
/// </summary>
public sealed class LockSigns : Component, IUpdatable
{
    public static readonly Rgba LockedBack = new(24, 26, 38, 215);
    public static readonly Rgba LockedText = new(236, 236, 244);
    public static readonly Rgba NextBack = new(255, 196, 61);
    public static readonly Rgba NextText = new(40, 36, 48);
    public static readonly Rgba AffordableBack = new(62, 176, 86);
    public static readonly Rgba AffordableText = new(255, 255, 255);

    /// <summary>One sign per workplace, in catalogue order (null where the level has no locked look).</summary>
    public Plate?[] signs = [];

    /// <summary>The smallest a sign other than the next one is drawn, as a share of its size.</summary>
    public const float MinimumScale = 0.6f;

    /// <summary>Metres from one lot's centre to its neighbour's, less a little room between their signs.</summary>
    public const float LotSpacing = 12.5f;

    /// <summary>Pixels kept between a sign and the HUD's rows, the window's sides or the hint.</summary>
    public const float Margin = 6f;

    private GameItemsDataManager? catalogue;
    private Camera? camera;
    private TownFraming? framing;
    private GuideView? hint;
    private readonly List<UiRect> hintRects = new(2);
    private readonly List<UiRect> placed = [];
    private MoneyManager? wallet;
    private int shownOpen = -1;
    private bool shownAffordable;

    /// <summary>The widgets of one sign.</summary>
    public sealed class Plate
    {
        public required Canvas Canvas;
        public required Panel Back;
        public required TextLabel Price;
        public required Image Padlock;

        /// <summary>Where the sign floats over its roof (the canvas's offset as built).</summary>
        public Vector3 Anchor;

        /// <summary>Whether the sign is in view: the roof it floats over inside the HUD-free part of the window, the sign clear of the hint and of the signs placed before it.</summary>
        public bool InView = true;

        /// <summary>The sign's rect in window pixels (top-left origin) as last placed.</summary>
        public UiRect ScreenRect;
    }

    /// <summary>Whether sign <paramref name="index"/> is the next workplace's.</summary>
    public bool IsNext(int index) => catalogue is not null && index == catalogue.numberOfOpenedScenarios;

    protected override void Start()
    {
        catalogue = GameItemsDataManager.Instance;
        wallet = MoneyManager.Instance;
        if (!Scene.Runtime.IsPresented || catalogue is null || wallet is null)
        {
            IsIdle = true;
            return;
        }

        wallet.MoneyChangedAction.Add(MoneyChanged);
        Refresh();
    }

    protected override void OnDestroy() => wallet?.MoneyChangedAction.Remove(MoneyChanged);

    /// <summary>A new workplace moves the gold sign on (checked each frame: one comparison).</summary>
    protected override void Update()
    {
        if (RestWhileUndrawn())
        {
            return;
        }

        if (catalogue is not null && catalogue.numberOfOpenedScenarios != shownOpen)
        {
            Refresh();
        }

        PlaceAll();
    }

    /// <summary>
    /// Sizes and places every shown sign. The signs other than the next one shrink, down to <see cref="MinimumScale"/>,
    /// when the camera is so far that a sign would run into its neighbour (the next one's larger sign included; a lot
    /// is <see cref="LotSpacing"/> metres wide). A sign stays inside the window between the HUD's rows: one that would
    /// reach under the top row or past a side slides onto its roof, one whose roof lies outside hides. A sign that would
    /// lie under the hint's arrow or card, or run into a sign placed before it, hides; the next one is placed first and
    /// slides aside from the hint where there is room.
    /// </summary>
    private void PlaceAll()
    {
        camera ??= Camera.Main(Scene);
        framing ??= Scene.FindObjectOfType<TownFraming>();
        hint ??= Scene.FindObjectOfType<GuideView>();
        var screen = Scene.Runtime.Input.ScreenSize;
        if (camera is null || screen.X <= 0f || screen.Y <= 0f)
        {
            return;
        }

        camera.GameObject.SettleTransform();
        var free = framing?.FreeRectFor(screen) ?? new UiRect(0f, 0f, screen.X, screen.Y);
        hintRects.Clear();
        hint?.AddHintRects(hintRects);
        var uiScale = Scene.Runtime.Ui.Scale;
        var forward = camera.GameObject.Forward;
        var eye = camera.GameObject.Position;
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        placed.Clear();
        var first = catalogue?.numberOfOpenedScenarios ?? 0;
        for (var turn = 0; turn < signs.Length; turn++)
        {
            // The next sign first: the others keep clear of it.
            var i = turn == 0 ? first : (turn <= first ? turn - 1 : turn);
            if (i < 0 || i >= signs.Length || signs[i] is not { } sign || !sign.Canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var next = IsNext(i);
            var anchor = sign.Canvas.GameObject.Position + sign.Anchor;
            var depth = Vector3.Dot(anchor - eye, forward);
            var pixelsPerMetre = depth > 0.01f ? screen.Y / (2f * depth * tan) : float.MaxValue;
            var fit = ((2f * pixelsPerMetre * LotSpacing) - (LockSignsBuilder.NextSize.X * uiScale)) / (LockSignsBuilder.Size.X * uiScale);
            sign.Canvas.WorldScale = next ? 1f : Math.Clamp(float.IsFinite(fit) ? fit : 1f, MinimumScale, 1f);
            var shown = CameraRays.WorldToScreen(camera, sign.Canvas.GameObject.Position, screen, out var cover) && free.Contains(cover)
                && CameraRays.WorldToScreen(camera, anchor, screen, out var roof)
                && Place(sign, roof, sign.Canvas.WorldSize * (uiScale * sign.Canvas.WorldScale), free, next, screen);
            if (shown != sign.InView)
            {
                sign.InView = shown;
                sign.Back.GameObject.SetActive(shown);
            }

            if (!shown)
            {
                sign.Canvas.WorldOffset = sign.Anchor;
            }
        }
    }

    /// <summary>Puts the sign's bottom centre where it fits near its roof's point; false when it cannot show.</summary>
    private bool Place(Plate sign, Vector2 roof, Vector2 size, UiRect free, bool next, Vector2 screen)
    {
        var half = size.X / 2f;
        var left = free.X + Margin + half;
        var right = MathF.Max(left, free.X + free.Width - Margin - half);
        var x = Math.Clamp(roof.X, left, right);
        var bottom = MathF.Max(roof.Y, free.Y + Margin + size.Y);
        if (bottom > free.Y + free.Height)
        {
            return false;
        }

        var rect = new UiRect(x - half, bottom - size.Y, size.X, size.Y);
        foreach (var other in placed)
        {
            if (other.Overlaps(rect))
            {
                return false;
            }
        }

        if (Blocker(rect) is { } blocker)
        {
            if (!next)
            {
                return false;
            }

            // The next sign slides aside, to the nearer side of what it met that leaves it clear and inside.
            var toRight = blocker.X + blocker.Width + Margin + half;
            var toLeft = blocker.X - Margin - half;
            var moved = false;
            foreach (var side in MathF.Abs(toRight - x) <= MathF.Abs(toLeft - x) ? new[] { toRight, toLeft } : [toLeft, toRight])
            {
                var candidate = rect with { X = side - half };
                if (side >= left && side <= right && Blocker(candidate) is null)
                {
                    x = side;
                    rect = candidate;
                    moved = true;
                    break;
                }
            }

            if (!moved)
            {
                return false;
            }
        }

        // The canvas follows a world point: the one on the sign's height that projects where the sign goes.
        var anchor = sign.Canvas.GameObject.Position + sign.Anchor;
        var point = new Vector2(x, bottom);
        sign.Canvas.WorldOffset = point == roof || !CameraRays.ScreenPointToRay(camera!, point, screen).IntersectGround(anchor.Y, out var world)
            ? sign.Anchor
            : world - sign.Canvas.GameObject.Position;
        sign.ScreenRect = rect;
        placed.Add(rect);
        return true;
    }

    private UiRect? Blocker(UiRect rect)
    {
        foreach (var other in hintRects)
        {
            var grown = new UiRect(other.X - Margin, other.Y - Margin, other.Width + (2f * Margin), other.Height + (2f * Margin));
            if (grown.Overlaps(rect))
            {
                return other;
            }
        }

        return null;
    }

    private void MoneyChanged()
    {
        if (catalogue is not null && Affordable(catalogue.numberOfOpenedScenarios) != shownAffordable)
        {
            Refresh();
        }
    }

    private bool Affordable(int index)
    {
        var items = catalogue!.director.items;
        return wallet is not null && index >= 0 && index < items.Length && wallet.money >= items[index]._currentPrice;
    }

    private void Refresh()
    {
        var open = catalogue!.numberOfOpenedScenarios;
        shownOpen = open;
        shownAffordable = Affordable(open);
        var items = catalogue.director.items;
        for (var i = 0; i < signs.Length; i++)
        {
            if (signs[i] is not { } sign)
            {
                continue;
            }

            var locked = i >= open && i < items.Length;
            sign.Canvas.Enabled = locked;
            if (!locked)
            {
                continue;
            }

            var next = i == open;
            var back = next ? (shownAffordable ? AffordableBack : NextBack) : LockedBack;
            var ink = next ? (shownAffordable ? AffordableText : NextText) : LockedText;
            var price = Formatter.StringFormat(items[i]._currentPrice);
            sign.Back.Color = back;
            sign.Back.BorderColor = next ? Rgba.White : new Rgba(255, 255, 255, 60);
            sign.Price.Color = ink;
            sign.Price.FontSize = next ? 26f : 20f;
            sign.Price.Text = price;
            sign.Canvas.WorldSize = next ? LockSignsBuilder.NextSize : LockSignsBuilder.Size;
        }
    }
}
