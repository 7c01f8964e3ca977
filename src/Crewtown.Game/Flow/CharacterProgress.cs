using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Flow;

/// <summary>
/// The display above a character: the amount just earned (<see cref="MoneyText"/>, drawn by
/// <see cref="moneyLabelText"/> while <see cref="moneyLabel"/> is shown) popping up with a coin burst, a no-place
/// emoji for a character the reception turned away and a graduation emoji for a graduate on its way out. Each
/// shown item hides itself after its delay in game time; overlapping delays each hide when they end, even if the
/// item was shown again meanwhile. While the scene is drawn and the label or an emoji is shown, the object faces
/// the camera (the progress bar faces it by itself); a display with nothing shown does no work at all, and in a run
/// nobody draws it only counts its delays down.
/// </summary>
public sealed class CharacterProgress : Component, ITextSource, IUpdatable, ILateUpdatable
{
    public const float MoneyLabelSeconds = 0.8f;
    public const float NoPlaceSeconds = 1.3f;
    public const float GraduationSeconds = 3.3f;

    /// <summary>Game seconds the amount takes to rise to its place.</summary>
    public const float PopSeconds = 0.3f;

    public GameObject? noPlaceEmodji;
    public GameObject? graduationEmodji;

    /// <summary>The money label's object.</summary>
    public GameObject? moneyLabel;

    /// <summary>The text widget that draws <see cref="MoneyText"/>, when the label has one.</summary>
    public TextLabel? moneyLabelText;

    /// <summary>How far (in canvas units) the amount rises as it pops up.</summary>
    public float popRise = 26f;

    /// <summary>The effect on the child "MoneyAnimation".</summary>
    public GameObject? moneyParticles;

    /// <summary>Screen pixels per world metre at which the drawn display has its full size; it shrinks below that.</summary>
    public float fullSizePixelsPerMetre = 40f;

    /// <summary>The smallest share of its full size the drawn display shrinks to when the camera is far.</summary>
    public float minimumZoomScale = 0.7f;

    private readonly List<float> labelHides = new(4);
    private readonly List<float> emojiHides = new(4);
    private readonly List<Canvas> canvases = [];
    private readonly MoneyUnit shownAmount = new();
    private bool amountShown;
    private Camera? cam;
    private CameraView? view;
    private GameObject? bar;
    private bool faced;
    private Vector3 facedView;
    private Quaternion facedParentRotation;
    private Quaternion facedLocalRotation;
    private float popAge = PopSeconds;
    private float labelFontSize;
    private float labelBaseY;

    /// <summary>The label's text: "+" and the amount while it shows one, else empty; made when read.</summary>
    public string MoneyText => amountShown ? Formatter.CachedFormat(shownAmount, "+") : "";

    /// <summary>Shows "+" and <paramref name="money"/> (its amount now: the caller may change the unit afterwards).</summary>
    public void MadeMoney(MoneyUnit money)
    {
        moneyLabel?.SetActive(true);
        shownAmount.CopyFrom(money);
        amountShown = true;
        moneyLabelText?.SetTextFrom(this);
        popAge = 0f;
        ApplyPop();
        EffectSwitch.Restart(moneyParticles);
        labelHides.Add(MoneyLabelSeconds);
        RefreshIdle();
    }

    public void ShowNoPlaceEmodji()
    {
        noPlaceEmodji?.SetActive(true);
        emojiHides.Add(NoPlaceSeconds);
        RefreshIdle();
    }

    public void ShowGraduationEmodji()
    {
        FaceCamera();
        graduationEmodji?.SetActive(true);
        emojiHides.Add(GraduationSeconds);
        RefreshIdle();
    }

    /// <summary>Hides both emojis and the label and forgets the pending hides (a character taken from the pool again).</summary>
    public void Reset()
    {
        noPlaceEmodji?.SetActive(false);
        graduationEmodji?.SetActive(false);
        moneyLabel?.SetActive(false);
        HideAmount();
        labelHides.Clear();
        emojiHides.Clear();
        RefreshIdle();
    }

    protected override void Awake()
    {
        moneyParticles ??= GameObject.Find("MoneyAnimation");
        moneyLabelText ??= moneyLabel?.GetComponentInChildren<TextLabel>(includeInactive: true);
        GameObject.GetComponentsInChildren(canvases, includeInactive: true);
        bar = GameObject.GetComponentInChildren<ProgressBar3d>(includeInactive: true)?.GameObject;
        if (moneyLabelText is not null)
        {
            labelFontSize = moneyLabelText.FontSize;
            labelBaseY = moneyLabelText.Rect.AnchoredPosition.Y;
        }
    }

    protected override void Start()
    {
        cam = Camera.Main(Scene);
        noPlaceEmodji?.SetActive(false);
        graduationEmodji?.SetActive(false);
        moneyLabel?.SetActive(false);
        HideAmount();
        RefreshIdle();
    }

    /// <summary>True while the label or an emoji is shown, or the amount still pops up or waits to hide.</summary>
    public bool IsShowing =>
        popAge < PopSeconds
        || labelHides.Count > 0
        || emojiHides.Count > 0
        || (moneyLabel?.ActiveSelf ?? false)
        || (noPlaceEmodji?.ActiveSelf ?? false)
        || (graduationEmodji?.ActiveSelf ?? false);

    protected override void Update()
    {
        if (popAge >= PopSeconds && labelHides.Count == 0 && emojiHides.Count == 0)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (popAge < PopSeconds)
        {
            popAge += dt;
            ApplyPop();
        }

        if (Tick(labelHides, dt))
        {
            HideAmount();
            moneyLabel?.SetActive(false);
        }

        if (Tick(emojiHides, dt))
        {
            noPlaceEmodji?.SetActive(false);
            graduationEmodji?.SetActive(false);
        }

        RefreshIdle();
    }

    /// <summary>The progress bar turns to the camera by itself; the rest of the display only while it shows something.</summary>
    protected override void LateUpdate()
    {
        if (!Scene.Runtime.IsPresented)
        {
            return;
        }

        var showing = IsShowing;
        if (showing)
        {
            FaceCamera();
        }

        if (showing || (bar?.ActiveSelf ?? false))
        {
            ScaleWithZoom();
        }
    }

    /// <summary>The pending hides stop with the object; what they would have hidden is hidden when it shows again.</summary>
    protected override void OnEnable() => Reset();

    /// <summary>Looks along the camera's view; turned again only when the view or the character's turn changed since.</summary>
    private void FaceCamera()
    {
        if (cam is null || cam.IsDestroyed || !Scene.Runtime.IsPresented)
        {
            return;
        }

        view ??= CameraView.Of(Scene);
        var forward = view.ForwardOf(cam);
        var parentRotation = GameObject.Parent?.Rotation ?? Quaternion.Identity;
        if (faced && forward == facedView && parentRotation == facedParentRotation && GameObject.LocalRotation == facedLocalRotation)
        {
            return;
        }

        GameObject.Rotation = Rotations.LookRotation(forward);
        faced = true;
        facedView = forward;
        facedParentRotation = parentRotation;
        facedLocalRotation = GameObject.LocalRotation;
    }

    /// <summary>
    /// The drawn display keeps its size on the screen when the camera is near and shrinks, down to
    /// <see cref="minimumZoomScale"/>, as it zooms out, so a crowd's displays overlap less but stay readable.
    /// </summary>
    private void ScaleWithZoom()
    {
        if (cam is null || cam.IsDestroyed || !AnyDrawn())
        {
            return;
        }

        view ??= CameraView.Of(Scene);
        var depth = Vector3.Dot(GameObject.Position - cam.GameObject.Position, view.ForwardOf(cam));
        var screenHeight = Scene.Runtime.Input.ScreenSize.Y;
        if (depth <= 0.01f || screenHeight <= 0f)
        {
            return;
        }

        var pixelsPerMetre = screenHeight / (2f * depth * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));
        var scale = Math.Clamp(pixelsPerMetre / fullSizePixelsPerMetre, Math.Min(minimumZoomScale, 1f), 1f);
        foreach (var canvas in canvases)
        {
            canvas.WorldScale = scale;
        }
    }

    /// <summary>True when the renderer placed one of the display's canvases on the screen (never in a headless run).</summary>
    private bool AnyDrawn()
    {
        foreach (var canvas in canvases)
        {
            if (canvas.ProjectedPoint is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// In a run nobody draws, a display with no delay left to count has nothing to do in a frame: the frame loop
    /// passes it by until it shows something again.
    /// </summary>
    private void RefreshIdle() =>
        IsIdle = popAge >= PopSeconds && labelHides.Count == 0 && emojiHides.Count == 0 && !Scene.Runtime.IsPresented;

    string ITextSource.MakeText(string current) => MoneyText;

    private void HideAmount()
    {
        amountShown = false;
        if (moneyLabelText is not null)
        {
            moneyLabelText.Text = "";
        }
    }

    /// <summary>The amount rises and settles from a larger size, easing out.</summary>
    private void ApplyPop()
    {
        if (moneyLabelText is null)
        {
            return;
        }

        var t = Math.Clamp(popAge / PopSeconds, 0f, 1f);
        var ease = 1f - ((1f - t) * (1f - t));
        var rect = moneyLabelText.Rect;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = labelBaseY + (popRise * ease) };
        moneyLabelText.FontSize = labelFontSize * (1.35f - (0.35f * ease));
    }

    /// <summary>Counts the pending delays down; true when one of them ended this frame.</summary>
    private static bool Tick(List<float> pending, float dt)
    {
        var ended = false;
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            pending[i] -= dt;
            if (pending[i] <= 0f)
            {
                pending.RemoveAt(i);
                ended = true;
            }
        }

        return ended;
    }
}
