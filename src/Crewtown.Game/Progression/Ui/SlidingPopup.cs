using System.Numerics;
using Crewtown.Engine.Curves;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>
/// Shows a popup card while its manager says so: the card slides down from above the screen to its place and back
/// up when hidden; each frame it moves the fraction clamp01(curve(T) × speed / 10) of the remaining way, T being the
/// seconds since the slide began. The overlay behind it dims the town; an open popup is on the scene's
/// <see cref="PopupStack"/>, so Esc closes it and the town takes no taps.
/// </summary>
public sealed class SlidingPopup : Component, IPopup, IUpdatable
{
    /// <summary>How far above its place the hidden card waits, canvas units.</summary>
    public const float HiddenOffset = 900f;

    /// <summary>The overlay with the card; active while shown or sliding. The popup itself lives on an object that stays active.</summary>
    public GameObject? root;

    public RectTransform? card;

    /// <summary>Asks the manager whether the popup should be shown.</summary>
    public Func<bool> isShown = () => false;

    /// <summary>Tells the manager the player closed the popup (close button, Esc).</summary>
    public Action close = () => { };

    public AnimationCurve showUpCurve = ProgressionStyle.ShowUpCurve();

    public float animationSpeed = ProgressionStyle.AnimationSpeed;

    /// <summary>Seconds since the current slide began.</summary>
    public float _animationTimePosition = 5f;

    private bool showing;

    /// <summary>The card is on screen and not leaving.</summary>
    public bool IsShowing => showing;

    public void Close() => close();

    protected override void Start()
    {
        if (card is not null)
        {
            card.AnchoredPosition = new Vector2(card.AnchoredPosition.X, HiddenOffset);
        }

        root?.SetActive(false);
    }

    protected override void Update()
    {
        // Only the picture reads what this draws: an undrawn run never needs it.
        if (RestWhileUndrawn())
        {
            return;
        }

        var wanted = isShown();
        if (wanted != showing)
        {
            showing = wanted;
            _animationTimePosition = 0f;
            if (showing)
            {
                root?.SetActive(true);
                PopupStack.For(Scene).Opened(this);
            }
            else
            {
                PopupStack.For(Scene).Closed(this);
            }
        }

        _animationTimePosition += Time.DeltaTime;
        if (card is null || root is not { ActiveSelf: true })
        {
            return;
        }

        var t = Math.Clamp(showUpCurve.Evaluate(_animationTimePosition) * animationSpeed / 10f, 0f, 1f);
        var target = showing ? 0f : HiddenOffset;
        var y = card.AnchoredPosition.Y;
        if (MathF.Abs(target - y) > 1f)
        {
            card.AnchoredPosition = new Vector2(card.AnchoredPosition.X, y + ((target - y) * t));
        }
        else
        {
            card.AnchoredPosition = new Vector2(card.AnchoredPosition.X, target);
            if (!showing)
            {
                root.SetActive(false);
            }
        }
    }
}
