using System.Numerics;
using Crewtown.Engine.Curves;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Screens;

/// <summary>
/// The open, slide and close of one popup, composed into the component that shows it: whether it shows, the seconds
/// since its slide began, the card's slide (<see cref="PopupSlide"/>), its backdrop, its place on the scene's
/// <see cref="PopupStack"/> (so Esc closes it and the town takes no taps) and whether it rests. The owner calls
/// <see cref="Open"/> and <see cref="Close"/> and steps it once a frame.
/// </summary>
public sealed class PopupController
{
    private readonly IPopup owner;

    public PopupController(IPopup owner) => this.owner = owner;

    /// <summary>The card that slides: centred on the screen while shown, one screen height above it while hidden.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>The dimmed screen under the card, or null where the popup brings its own.</summary>
    public PopupBackdrop? Backdrop { get; set; }

    /// <summary>
    /// An object holding the card that is shown from opening until the card has slid away, or null when the card's
    /// own object is shown and hidden.
    /// </summary>
    public GameObject? Root { get; set; }

    /// <summary>A screen under the card that keeps taps off the town while the popup shows, and lets them through as it closes.</summary>
    public Graphic? Blocker { get; set; }

    /// <summary>Moves the card every frame it shows, even once it is within a pixel of the centre.</summary>
    public bool AlwaysMove { get; set; }

    /// <summary>A closing card that left the centre lets the town take taps again.</summary>
    public bool ReleasesPicking { get; set; }

    /// <summary>Opening or open (until <see cref="Close"/>).</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Seconds since the popup last began to open or close.</summary>
    public float Seconds { get; set; } = 5f;

    /// <summary>False from the first frame of opening until the first frame of closing.</summary>
    public bool IsFinished { get; private set; } = true;

    /// <summary>Closed and slid away: the owner may skip its frames until it opens again.</summary>
    public bool AtRest => !IsShowing && IsFinished && (Root is not null ? !Root.ActiveSelf : Card is null || !Card.GameObject.ActiveSelf);

    /// <summary>The card is at the centre (or there is none): the slide in is over.</summary>
    public bool HasArrived =>
        Card is null || Vector2.Distance(Card.Position, PopupSlide.Shown(Card.Scene.Runtime.Input.ScreenSize)) <= PopupSlide.ArrivedDistance;

    /// <summary>Puts the card at its hidden place and hides what shows it (the level start).</summary>
    public void Hide()
    {
        if (Card is not null)
        {
            Card.Position = PopupSlide.Hidden(Card.Scene.Runtime.Input.ScreenSize);
        }

        Root?.SetActive(false);
        Backdrop?.Follow(false, null);
    }

    /// <summary>Starts the slide in from above the screen and puts the popup on top of the scene's stack.</summary>
    public void Open(Scene scene)
    {
        if (Card is not null)
        {
            Card.Position = PopupSlide.Hidden(Card.Scene.Runtime.Input.ScreenSize);
        }

        Root?.SetActive(true);
        if (Blocker is not null)
        {
            Blocker.RaycastTarget = true;
        }

        IsShowing = true;
        Seconds = 0f;
        PopupStack.For(scene).Opened(owner);
    }

    /// <summary>Starts the slide away; the popup takes no more keys.</summary>
    public void Close(Scene scene)
    {
        IsShowing = false;
        Seconds = 0f;
        if (Blocker is not null)
        {
            Blocker.RaycastTarget = false;
        }

        PopupStack.For(scene).Closed(owner);
    }

    /// <summary>One frame: <paramref name="seconds"/> more of the slide paced by <paramref name="curve"/>, then the backdrop follows the card.</summary>
    public SlideStep Step(float seconds, AnimationCurve? curve, float animationSpeed)
    {
        Seconds += seconds;
        var step = SlideStep.None;
        if (Card is not null && (Root is null || Root.ActiveSelf))
        {
            var isFinished = IsFinished;
            step = PopupSlide.Advance(Card, IsShowing, PopupSlide.Fraction(curve, Seconds, animationSpeed), ref isFinished, AlwaysMove);
            IsFinished = isFinished;
            if (step == SlideStep.Released && ReleasesPicking)
            {
                PopupSlide.AllowPicking(true);
            }

            if (!IsShowing && !Card.GameObject.ActiveSelf)
            {
                Root?.SetActive(false);
            }
        }

        Backdrop?.Follow(IsShowing, Card);
        return step;
    }
}
