using Crewtown.Engine.Curves;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Comforts;

/// <summary>
/// A window of the comforts shown over the town, opened and closed by a <see cref="PopupController"/>:
/// <see cref="Open"/> shows <see cref="panel"/>, slides <see cref="card"/> in from above and puts the popup on the
/// scene's <see cref="PopupStack"/> (so Esc closes it and the town takes no taps); <see cref="Close"/> slides it away
/// and hides the panel once it left. The component sits on an object that stays active; closed and slid away, it
/// skips its frames.
/// </summary>
public abstract class ComfortPopup : Component, IPopup, IUpdatable
{
    /// <summary>The object shown while open or sliding; set by the builder.</summary>
    public GameObject? panel;

    /// <summary>The card that slides, inside <see cref="panel"/>; set by the builder.</summary>
    public RectTransform? card;

    /// <summary>The dimmed screen under the card (a tap there closes the popup); hidden as soon as the popup closes.</summary>
    public PopupBackdrop? backdrop;

    public AnimationCurve showUpCurve = PopupStyle.ShowUpCurve();

    public float animationSpeed = PopupStyle.AnimationSpeed;

    private readonly PopupController slide;

    protected ComfortPopup() => slide = new PopupController(this);

    /// <summary>Opened and not yet closed (the card may still be sliding in).</summary>
    public bool IsOpen => slide.IsShowing;

    /// <summary>The card is on its way in or out.</summary>
    public bool IsSliding => IsOpen ? !slide.HasArrived : !slide.AtRest;

    public void Open()
    {
        if (panel is null)
        {
            return;
        }

        Wire();
        slide.Open(Scene);
        IsIdle = false;
        Opened();
        Refresh();
    }

    public void Close()
    {
        slide.Close(Scene);
        Closed();
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Brings the shown texts up to date; called on opening and by the popup itself while open.</summary>
    public abstract void Refresh();

    /// <summary>Called after the panel showed, before its first refresh.</summary>
    protected virtual void Opened()
    {
    }

    /// <summary>Called as the popup starts to close.</summary>
    protected virtual void Closed()
    {
    }

    /// <summary>Called every frame the popup is open, after its slide.</summary>
    protected virtual void WhileOpen()
    {
    }

    protected override void Start()
    {
        Wire();
        slide.Hide();
    }

    protected override void Update()
    {
        slide.Step(Time.DeltaTime, showUpCurve, animationSpeed);
        if (IsOpen)
        {
            WhileOpen();
        }

        IsIdle = slide.AtRest;
    }

    private void Wire()
    {
        slide.Root = panel;
        slide.Card = card;
        slide.Backdrop = backdrop;
    }
}
