using Crewtown.Engine.Curves;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>
/// Shows a popup card while its manager says so, through a <see cref="PopupController"/>: the card slides down
/// from above the screen to the centre and back up when hidden. The overlay behind it dims the town; an open popup
/// is on the scene's <see cref="PopupStack"/>, so Esc closes it and the town takes no taps.
/// </summary>
public sealed class SlidingPopup : Component, IPopup, IUpdatable
{
    /// <summary>The overlay with the card; active while shown or sliding. The popup itself lives on an object that stays active.</summary>
    public GameObject? root;

    public RectTransform? card;

    /// <summary>Asks the manager whether the popup should be shown.</summary>
    public Func<bool> isShown = () => false;

    /// <summary>Tells the manager the player closed the popup (close button, Esc).</summary>
    public Action close = () => { };

    public AnimationCurve showUpCurve = ProgressionStyle.ShowUpCurve();

    public float animationSpeed = ProgressionStyle.AnimationSpeed;

    private readonly PopupController slide;

    public SlidingPopup() => slide = new PopupController(this);

    /// <summary>Seconds since the current slide began.</summary>
    public float _animationTimePosition
    {
        get => slide.Seconds;
        set => slide.Seconds = value;
    }

    /// <summary>The card is on screen and not leaving.</summary>
    public bool IsShowing => slide.IsShowing;

    public void Close() => close();

    protected override void Start()
    {
        slide.Card = card;
        slide.Root = root;
        slide.Blocker = root?.GetComponent<Panel>();
        slide.Hide();
    }

    protected override void Update()
    {
        // Only the picture reads what this draws: an undrawn run never needs it.
        if (RestWhileUndrawn())
        {
            return;
        }

        var wanted = isShown();
        if (wanted != slide.IsShowing)
        {
            if (wanted)
            {
                slide.Open(Scene);
            }
            else
            {
                slide.Close(Scene);
            }
        }

        slide.Step(Time.DeltaTime, showUpCurve, animationSpeed);
    }
}
