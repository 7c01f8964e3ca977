using System.Numerics;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Flow;
using Crewtown.Game.Places;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Guidance;

/// <summary>
/// Draws the <see cref="Guide"/>'s hint: a bobbing arrow over the thing to tap (a place in the town, its footprint
/// projected with the main camera, or a button, which also gets a pulsing ring) and a card with the hint's text and
/// a close button, kept inside the window between the HUD's top and bottom rows and off the thing pointed at. It only changes the picture, so an undrawn run
/// rests it.
/// </summary>
public sealed class GuideView : Component, IUpdatable
{
    /// <summary>The HUD's rows the card keeps clear of, in canvas units from the top and the bottom.</summary>
    public const float TopBand = 96f;
    public const float BottomBand = 150f;
    public const float Margin = 10f;
    public const float ArrowSize = 64f;

    public Guide? guide;
    public Canvas? canvas;
    public RectTransform? arrow;
    public RectTransform? ring;
    public Panel? card;
    public TextLabel? text;
    public Button? closeButton;

    private Camera? camera;
    private GameObject? busStop;
    private GameObject? reception;
    private Coordinator? director;
    private PopUpManager? popups;
    private DirectorManager? boss;
    private GuideHint? shownHint;
    private bool shownInPopup;

    private readonly List<Vector3> corners = new(8);
    private readonly List<UiRect> keepClear = [];

    /// <summary>Where the arrow's tip points in window pixels (top-left origin), while a hint shows: a place's middle or a button's top.</summary>
    public Vector2? TargetPixel { get; private set; }

    /// <summary>The window rect of the thing pointed at (a place's footprint or a button), while a hint shows.</summary>
    public UiRect? TargetBox { get; private set; }

    protected override void Start()
    {
        camera = Camera.Main(Scene);
        busStop = Scene.FindObjectOfType<Spawner>()?.GameObject;
        reception = Scene.FindObjectOfType<QueuesBundle>()?.GameObject;
        director = Coordinator.Instance;
        popups = PopUpManager.Instance;
        boss = DirectorManager.Instance;
        closeButton?.OnClick.AddListener(OnClose);
        Show(false);
    }

    /// <summary>
    /// Adds the window rects (pixels, top-left origin) the hint covers while it shows: its arrow over the whole of its
    /// bob, and its card.
    /// </summary>
    public void AddHintRects(List<UiRect> into)
    {
        if (canvas is not { IsActiveAndEnabled: true } || TargetPixel is not { } tip)
        {
            return;
        }

        var scale = canvas.ScaleFactor;
        into.Add(new UiRect(tip.X - (ArrowSize * scale / 2f), tip.Y - ((ArrowSize + 12f) * scale), ArrowSize * scale, (ArrowSize + 8f) * scale));
        if (card?.GetComponent<RectTransform>() is { } rect)
        {
            into.Add(rect.ScreenRect);
        }
    }

    /// <summary>The card's close button: the hint is dismissed for good.</summary>
    public void OnClose()
    {
        guide?.Dismiss();
        Show(false);
    }

    protected override void Update()
    {
        if (RestWhileUndrawn())
        {
            return;
        }

        if (guide is null || canvas is null || !guide.IsActive)
        {
            Show(false);
            if (guide is { IsActive: false })
            {
                IsIdle = true;
            }

            return;
        }

        var hint = guide.Current;
        var screen = canvas.ScreenSize;
        UiRect? button = null;
        Vector2? pixel = null;
        switch (hint)
        {
            case GuideHint.Workplace when guide.InWorkplacePopup:
                button = RectOf(popups?.priceCell?.GameObject.Find("ActionButton"));
                break;
            case GuideHint.Workplace:
                button = Footprint(FirstWorkplace(), wholeLots: false, out pixel);
                break;
            case GuideHint.BusStop:
                button = Footprint(busStop, wholeLots: false, out pixel);
                break;
            case GuideHint.Reception:
                button = Footprint(reception, wholeLots: true, out pixel);
                break;
            case GuideHint.Build:
                button = RectOf(boss?.buildButton?.GameObject);
                break;
        }

        if (button is { } rect && pixel is null)
        {
            pixel = new Vector2(rect.X + (rect.Width / 2f), rect.Y);
        }

        TargetBox = button;
        var inTown = hint is GuideHint.BusStop or GuideHint.Reception || (hint == GuideHint.Workplace && !guide.InWorkplacePopup);
        if (hint is null || button is null || pixel is null || !Inside(pixel.Value, screen)
            || (inTown && !BetweenHudRows(pixel.Value, screen, canvas.ScaleFactor)))
        {
            Show(false);
            return;
        }

        Show(true);
        if (shownHint != hint || shownInPopup != guide.InWorkplacePopup)
        {
            shownHint = hint;
            shownInPopup = guide.InWorkplacePopup;
            if (text is not null)
            {
                text.Text = Guide.TextOf(hint.Value, shownInPopup);
            }
        }

        TargetPixel = pixel;
        Place(pixel.Value, button.Value, ring: hint == GuideHint.Build || shownInPopup, screen);
    }

    private void Place(Vector2 pixel, UiRect target, bool ring, Vector2 screen)
    {
        var scale = canvas!.ScaleFactor;
        var size = screen / scale;
        var tip = new Vector2(pixel.X / scale, (screen.Y - pixel.Y) / scale);
        var pulse = MathF.Abs(MathF.Sin((float)Time.UnscaledTime * 3.2f));
        if (arrow is not null)
        {
            arrow.AnchoredPosition = tip + new Vector2(0f, 4f + (8f * pulse));
        }

        // The target in canvas units, bottom-left origin.
        var box = new UiRect(target.X / scale, (screen.Y - target.Y - target.Height) / scale, target.Width / scale, target.Height / scale);
        if (this.ring is not null)
        {
            this.ring.GameObject.SetActive(ring);
            if (ring)
            {
                this.ring.AnchoredPosition = new Vector2(box.X - 6f, box.Y - 6f);
                this.ring.SizeDelta = new Vector2(box.Width + 12f, box.Height + 12f);
                if (this.ring.GetComponent<Panel>() is { } panel)
                {
                    panel.BorderColor = new Rgba(255, 210, 63, (byte)(150 + (100 * pulse)));
                }
            }
        }

        if (card is not null)
        {
            var rect = card.GetComponent<RectTransform>()!;
            if (shownInPopup && RectOf(popups?.scenarioThumbnailImage?.GameObject) is { } picture)
            {
                // Inside the workplace popup the card lies over the workplace's picture, the one part of the popup
                // that is neither a stat, a button nor a row.
                var place = new UiRect(picture.X / scale, (screen.Y - picture.Y - picture.Height) / scale, picture.Width / scale, picture.Height / scale);
                var cardSize = PictureCardSize(place);
                rect.SizeDelta = cardSize;
                rect.AnchoredPosition = new Vector2(place.Center.X, place.Center.Y - (cardSize.Y / 2f));
                text?.FontSize = InPopupFontSize;
            }
            else
            {
                rect.SizeDelta = GuidanceBuilder.CardSize;
                OpenWorkplaces(screen, scale);
                rect.AnchoredPosition = CardPlace(box, tip, rect.SizeDelta, size, preferBelow: !ring, keepClear);
                text?.FontSize = GuidanceBuilder.CardFontSize;
            }
        }
    }

    /// <summary>The hint's text size while the card lies over the workplace popup's picture.</summary>
    public const float InPopupFontSize = 20f;

    /// <summary>The card's size over the workplace popup's picture (canvas units): inside it, a few units in from its edges.</summary>
    public static Vector2 PictureCardSize(UiRect picture) =>
        new(MathF.Max(1f, picture.Width - 8f), MathF.Max(1f, MathF.Min(GuidanceBuilder.CardSize.Y * 1.6f, picture.Height - 8f)));

    /// <summary>
    /// Where the card's bottom centre goes: under a place in the town (what lies south of it matters least) or above a
    /// button's arrow, else the other one, else beside the target, the first that stays between the HUD's rows and
    /// inside the window and covers none of <paramref name="keepClear"/> (the open workplaces, in the same units); one
    /// that would cover them slides further down or up past them. When every place covers some, the one covering the
    /// least; above, held inside, when none fits the window.
    /// </summary>
    public static Vector2 CardPlace(UiRect target, Vector2 tip, Vector2 card, Vector2 size, bool preferBelow, IReadOnlyList<UiRect>? keepClear = null)
    {
        var top = size.Y - TopBand;
        var half = card.X / 2f;
        float ClampX(float x) => Math.Clamp(x, half + Margin, Math.Max(half + Margin, size.X - half - Margin));
        float ClampY(float y) => Math.Clamp(y, BottomBand, Math.Max(BottomBand, top - card.Y));

        var above = MathF.Max(tip.Y + ArrowSize + 16f, target.Y + target.Height + 12f);
        var below = target.Y - 12f - card.Y;
        var middle = ClampY(target.Y + ((target.Height - card.Y) / 2f));
        var x = ClampX(tip.X);
        var candidates = new List<Vector2>(8);
        void Below() => candidates.Add(new Vector2(x, below));
        void Above() => candidates.Add(new Vector2(x, above));
        if (preferBelow)
        {
            Below();
            Above();
        }
        else
        {
            Above();
            Below();
        }

        candidates.Add(new Vector2(target.X + target.Width + 12f + half, middle));
        candidates.Add(new Vector2(target.X - 12f - half, middle));

        bool Fits(Vector2 at) =>
            at.Y >= BottomBand - 0.01f && at.Y + card.Y <= top + 0.01f && at.X - half >= Margin - 0.01f && at.X + half <= size.X - Margin + 0.01f;
        UiRect CardAt(Vector2 at) => new(at.X - half, at.Y, card.X, card.Y);
        float Covered(Vector2 at)
        {
            var covered = 0f;
            if (keepClear is not null)
            {
                var rect = CardAt(at);
                foreach (var clear in keepClear)
                {
                    covered += OverlapArea(rect, clear);
                }
            }

            return covered;
        }

        // A place over an open workplace also tries just past it, down for a card under its target, up for one above.
        if (keepClear is { Count: > 0 })
        {
            for (var i = 0; i < 2; i++)
            {
                var start = candidates[i];
                var downward = start.Y <= target.Y;
                for (var step = 0; step < keepClear.Count && Covered(start) > 0f; step++)
                {
                    var rect = CardAt(start);
                    var next = start.Y;
                    foreach (var clear in keepClear)
                    {
                        if (rect.Overlaps(clear))
                        {
                            next = downward ? MathF.Min(next, clear.Y - 12f - card.Y) : MathF.Max(next, clear.Y + clear.Height + 12f);
                        }
                    }

                    start = new Vector2(start.X, next);
                }

                candidates.Add(start);
            }
        }

        Vector2? best = null;
        var bestCovered = float.PositiveInfinity;
        foreach (var at in candidates)
        {
            if (!Fits(at))
            {
                continue;
            }

            var covered = Covered(at);
            if (covered < bestCovered - 0.5f)
            {
                best = at;
                bestCovered = covered;
            }
        }

        return best ?? new Vector2(x, ClampY(above));
    }

    private static float OverlapArea(UiRect a, UiRect b)
    {
        var w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    /// <summary>The open workplaces' footprints in canvas units (bottom-left origin) into <see cref="keepClear"/>: the card keeps off the player's own town.</summary>
    private void OpenWorkplaces(Vector2 screen, float scale)
    {
        keepClear.Clear();
        if (director is null)
        {
            return;
        }

        foreach (var workplace in director.scenarios)
        {
            if (workplace is { IsOpen: true } && Footprint(workplace.GameObject, wholeLots: false, out _) is { } r)
            {
                keepClear.Add(new UiRect(r.X / scale, (screen.Y - r.Y - r.Height) / scale, r.Width / scale, r.Height / scale));
            }
        }
    }

    private GameObject? FirstWorkplace() =>
        director is { scenarios.Length: > 0 } && director.scenarios[0] is { } first ? first.GameObject : null;

    /// <summary>The window rect a place covers, or null when it is behind the camera.</summary>
    private UiRect? Footprint(GameObject? place, bool wholeLots, out Vector2? tip)
    {
        tip = null;
        if (place is null || camera is null || canvas is null)
        {
            return null;
        }

        corners.Clear();
        TownFraming.AddCorners(place, wholeLots, corners);
        if (!TownFraming.ScreenBox(camera, corners, canvas.ScreenSize, out var box)
            || !CameraRays.WorldToScreen(camera, TownFraming.Middle(place, wholeLots), canvas.ScreenSize, out var pixel))
        {
            return null;
        }

        tip = pixel;
        return box;
    }

    private static UiRect? RectOf(GameObject? widget) =>
        widget is { ActiveInHierarchy: true } && widget.GetComponent<RectTransform>() is { } rect ? rect.ScreenRect : null;

    /// <summary>A place whose middle the camera shows under the HUD's rows gets no hint until the player brings it out: the arrow would lie over the HUD.</summary>
    private static bool BetweenHudRows(Vector2 pixel, Vector2 screen, float scale) =>
        pixel.Y >= TopBand * scale && pixel.Y <= screen.Y - (BottomBand * scale);

    private static bool Inside(Vector2 pixel, Vector2 screen) => pixel.X >= 0f && pixel.Y >= 0f && pixel.X <= screen.X && pixel.Y <= screen.Y;

    private void Show(bool visible)
    {
        if (canvas is not null && canvas.Enabled != visible)
        {
            canvas.Enabled = visible;
        }

        if (!visible)
        {
            TargetPixel = null;
            TargetBox = null;
        }
    }
}
