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
/// Draws the <see cref="Guide"/>'s hint: a bobbing arrow over the thing to tap (a place in the town, projected with
/// the main camera, or a button, which also gets a pulsing ring) and a card with the hint's text and a close button,
/// kept inside the window between the HUD's top and bottom rows. It only changes the picture, so an undrawn run
/// rests it.
/// </summary>
public sealed class GuideView : Component
{
    /// <summary>The HUD's rows the card keeps clear of, in canvas units from the top and the bottom.</summary>
    public const float TopBand = 96f;
    public const float BottomBand = 150f;
    public const float Margin = 10f;
    public const float ArrowSize = 64f;

    /// <summary>Height above a place's ground where the arrow's tip points, in metres.</summary>
    public const float PlaceHeight = 6f;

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

    /// <summary>Where the arrow's tip points in window pixels (top-left origin), while a hint shows.</summary>
    public Vector2? TargetPixel { get; private set; }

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
                pixel = Project(FirstWorkplace());
                break;
            case GuideHint.BusStop:
                pixel = Project(busStop);
                break;
            case GuideHint.Reception:
                pixel = Project(reception);
                break;
            case GuideHint.Build:
                button = RectOf(boss?.buildButton?.GameObject);
                break;
        }

        if (button is { } rect)
        {
            pixel = new Vector2(rect.X + (rect.Width / 2f), rect.Y);
        }

        if (hint is null || pixel is null || !Inside(pixel.Value, screen))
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
        Place(pixel.Value, button, screen);
    }

    private void Place(Vector2 pixel, UiRect? button, Vector2 screen)
    {
        var scale = canvas!.ScaleFactor;
        var size = screen / scale;
        var tip = new Vector2(pixel.X / scale, (screen.Y - pixel.Y) / scale);
        var bob = 8f * MathF.Abs(MathF.Sin((float)Time.UnscaledTime * 3.2f));
        if (arrow is not null)
        {
            arrow.AnchoredPosition = tip + new Vector2(0f, 4f + bob);
        }

        if (ring is not null)
        {
            ring.GameObject.SetActive(button is not null);
            if (button is { } rect)
            {
                ring.AnchoredPosition = new Vector2((rect.X / scale) - 6f, ((screen.Y - rect.Y - rect.Height) / scale) - 6f);
                ring.SizeDelta = new Vector2((rect.Width / scale) + 12f, (rect.Height / scale) + 12f);
                if (ring.GetComponent<Panel>() is { } panel)
                {
                    panel.BorderColor = new Rgba(255, 210, 63, (byte)(150 + (100 * MathF.Abs(MathF.Sin((float)Time.UnscaledTime * 3.2f)))));
                }
            }
        }

        if (card is not null)
        {
            var cardSize = card.GetComponent<RectTransform>()!.SizeDelta;
            var x = Math.Clamp(tip.X, (cardSize.X / 2f) + Margin, Math.Max((cardSize.X / 2f) + Margin, size.X - (cardSize.X / 2f) - Margin));
            // Above the arrow, or under the place pointed at when that lies in the upper part of the view, so the
            // card covers neither the place nor the HUD.
            var below = button is null && tip.Y > BottomBand + ((size.Y - TopBand - BottomBand) * 0.4f);
            var y = below ? tip.Y - 28f - cardSize.Y : tip.Y + ArrowSize + 12f;
            var highest = size.Y - TopBand - cardSize.Y;
            y = Math.Clamp(y, BottomBand, Math.Max(BottomBand, highest));
            card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, y);
        }
    }

    private GameObject? FirstWorkplace() =>
        director is { scenarios.Length: > 0 } && director.scenarios[0] is { } first ? first.GameObject : null;

    private Vector2? Project(GameObject? target)
    {
        if (target is null || camera is null || canvas is null)
        {
            return null;
        }

        return CameraRays.WorldToScreen(camera, target.Position + new Vector3(0f, PlaceHeight, 0f), canvas.ScreenSize, out var pixel) ? pixel : null;
    }

    private static UiRect? RectOf(GameObject? widget) =>
        widget is { ActiveInHierarchy: true } && widget.GetComponent<RectTransform>() is { } rect ? rect.ScreenRect : null;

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
        }
    }
}
