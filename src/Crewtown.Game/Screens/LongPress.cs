using Crewtown.Engine.Animation;
using Crewtown.Engine.Core;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Progression;
using Crewtown.Game.Sound;

namespace Crewtown.Game.Screens;

/// <summary>
/// Turns a held buy button into a repeating buyer. Besides the button's own tap on release, a hold taps it
/// 0.7 seconds after the press, then every 0.1 seconds for three taps, every 0.15 seconds for two more and every
/// 0.05 seconds from then on, while the button stays active and, from the fourth repeat on, its price stays
/// covered (the image tinted exactly white). It sits on the button's object; the effect children "Animation1"
/// and "Animation2" show while holding and play faster as the repeats speed up.
/// </summary>
/// <remarks>The hold counts real seconds, so the rhythm under the player's finger is the same at every game speed.</remarks>
public sealed class LongPress : Component, IUpdatable
{
    public const float FirstRepeatDelay = 0.7f;
    public const string PlayState = "Play";

    public Button? btn;

    /// <summary>The button's image: white when its price is covered.</summary>
    public Image? img;

    public GameObject? spriteAnimation1;
    public GameObject? spriteAnimation2;
    public Animator? spriteAnimator1;
    public Animator? spriteAnimator2;

    /// <summary>A hold is running.</summary>
    public bool isDown;

    /// <summary>Seconds left until the next repeat.</summary>
    public float timer = FirstRepeatDelay;

    /// <summary>Cleared on every release; nothing sets it.</summary>
    public bool isThreeInRow;

    /// <summary>Repeats of the current hold.</summary>
    public int counterForThree;

    /// <summary>Whether a pointer leaving the button ends the hold (as a release does).</summary>
    public bool endOnPointerExit = true;

    private long pressFrame = -1;

    /// <summary>The pointer pressed the button: a hold starts only when the price is covered.</summary>
    public void OnPointerDown()
    {
        if (img is null || img.Color != Rgba.White)
        {
            return;
        }

        timer = FirstRepeatDelay;
        pressFrame = Time.FrameCount;
        isDown = true;
        SetAnimationSpeed(1.4f);
        spriteAnimation1?.SetActive(true);
        spriteAnimation2?.SetActive(true);
        PlayAnimations();
    }

    /// <summary>The press ended; the effects stay as they are.</summary>
    public void OnPointerUp() => EndHold();

    public void OnPointerExit()
    {
        if (endOnPointerExit)
        {
            EndHold();
        }
    }

    /// <summary>The popup reached the highest level: the hold ends and the effects hide.</summary>
    public void OnUp()
    {
        EndHold();
        spriteAnimation1?.SetActive(false);
        spriteAnimation2?.SetActive(false);
    }

    protected override void Start()
    {
        btn ??= GetComponent<Button>();
        img ??= GetComponent<Image>();
        spriteAnimation1 ??= GameObject.Find("Animation1");
        spriteAnimation2 ??= GameObject.Find("Animation2");
        spriteAnimator1 ??= spriteAnimation1?.GetComponent<Animator>();
        spriteAnimator2 ??= spriteAnimation2?.GetComponent<Animator>();
        spriteAnimation1?.SetActive(false);
        spriteAnimation2?.SetActive(false);
        if (btn is not null)
        {
            btn.OnPointerDown.AddListener(OnPointerDown);
            btn.OnPointerUp.AddListener(OnPointerUp);
            btn.OnPointerExit.AddListener(OnPointerExit);
        }
    }

    protected override void Update()
    {
        if (!isDown)
        {
            return;
        }

        if (!GameObject.ActiveSelf)
        {
            timer = FirstRepeatDelay;
            isDown = false;
            return;
        }

        // The press frame's time passed before the press.
        if (Time.FrameCount != pressFrame)
        {
            timer -= Time.UnscaledDeltaTime;
        }

        if (timer >= 0f)
        {
            return;
        }

        var k = ++counterForThree;
        float wait;
        if (k <= 3)
        {
            wait = 0.1f;
        }
        else if (k <= 5)
        {
            wait = 0.15f;
            SetAnimationSpeed(3.1f);
            PlayAnimations();
        }
        else
        {
            wait = 0.05f;
            SetAnimationSpeed(6.1f);
            PlayAnimations();
        }

        // The overshoot of this frame counts toward the next wait, so the rhythm does not drift with the frame rate.
        timer = MathF.Max(0f, timer + wait);

        if (k >= 4 && (img is null || img.Color != Rgba.White))
        {
            isDown = false;
            return;
        }

        InstanceRegistry.Current.Find<SettingsManager>()?.Vibrate();

        SoundCues.BuyRepeating = true;
        try
        {
            btn?.Click();
        }
        finally
        {
            SoundCues.BuyRepeating = false;
        }
    }

    protected override void OnDisable() => EndHold();

    protected override void OnDestroy()
    {
        btn?.OnPointerDown.RemoveListener(OnPointerDown);
        btn?.OnPointerUp.RemoveListener(OnPointerUp);
        btn?.OnPointerExit.RemoveListener(OnPointerExit);
    }

    private void EndHold()
    {
        isThreeInRow = false;
        isDown = false;
        counterForThree = 0;
        timer = FirstRepeatDelay;
    }

    private void SetAnimationSpeed(float speed)
    {
        if (spriteAnimator1 is not null)
        {
            spriteAnimator1.Speed = speed;
        }

        if (spriteAnimator2 is not null)
        {
            spriteAnimator2.Speed = speed;
        }
    }

    private void PlayAnimations()
    {
        spriteAnimator1?.Play(PlayState);
        spriteAnimator2?.Play(PlayState);
    }
}
