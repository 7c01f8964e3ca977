using System.Numerics;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Rendering;

namespace Crewtown.Engine.UI;

/// <summary>
/// A tappable rect. A click is a press and a release both over the button while it is interactable;
/// <see cref="OnClick"/> then runs its callbacks in subscription order, during the UI step at the start of the
/// frame. The button's look is <see cref="TargetGraphic"/> (the graphic on its own object unless set), tinted by
/// the state's colour on top of the graphic's own colour. A button that is not interactable still blocks the
/// pointer. <see cref="IsPressed"/> and <see cref="HeldSeconds"/> let a hold (a repeating buy) read the press.
/// </summary>
public sealed class Button : UiElement, IPointerTarget
{
    private bool interactable = true;
    private Graphic? targetGraphic;

    public Rgba NormalTint = Rgba.White;
    public Rgba PressedTint = new(200, 200, 200);

    /// <summary>The tint while the mouse rests over the interactable button.</summary>
    public Rgba HoverTint = new(238, 238, 238);
    public Rgba DisabledTint = new(200, 200, 200, 128);

    /// <summary>The clip played once on each tap (null for none); the global mute silences it.</summary>
    public string? ClickSound = AudioClipNames.Click;

    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Raised when a press starts on the interactable button.</summary>
    public UiEvent OnPointerDown { get; private set; } = new();

    /// <summary>Raised when the press that started on the button ends, wherever the pointer is.</summary>
    public UiEvent OnPointerUp { get; private set; } = new();

    /// <summary>Raised when the pointer of a press leaves the button.</summary>
    public UiEvent OnPointerExit { get; private set; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshTint();
        }
    }

    /// <summary>True from a press on the button until that press ends (even while the pointer is outside).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while pressed and the pointer is over the button.</summary>
    public bool IsPointerOver { get; private set; }

    /// <summary>True while the pointer rests over the button without pressing (a mouse hovering).</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Real seconds since the current press began; 0 when not pressed.</summary>
    public float HeldSeconds { get; private set; }

    public Graphic? TargetGraphic
    {
        get => targetGraphic is { IsDestroyed: false } ? targetGraphic : targetGraphic = GameObject.GetComponent<Graphic>();
        set
        {
            if (targetGraphic is not null)
            {
                targetGraphic.StateTint = Rgba.White;
            }

            targetGraphic = value;
            RefreshTint();
        }
    }

    bool IPointerTarget.IsInteractable => interactable && IsActiveAndEnabled;

    /// <summary>Runs the click callbacks as a tap would.</summary>
    public void Click() => OnClick.Invoke();

    void IPointerTarget.PointerDown(Vector2 point)
    {
        IsPressed = true;
        IsPointerOver = true;
        HeldSeconds = 0f;
        RefreshTint();
        OnPointerDown.Invoke();
    }

    void IPointerTarget.PointerHeld(Vector2 point, bool over, float realDelta)
    {
        HeldSeconds += realDelta;
        if (over == IsPointerOver)
        {
            return;
        }

        IsPointerOver = over;
        RefreshTint();
        if (!over)
        {
            OnPointerExit.Invoke();
        }
    }

    void IPointerTarget.PointerUp(Vector2 point, bool over)
    {
        EndPress();
        OnPointerUp.Invoke();
        if (over && interactable && IsActiveAndEnabled)
        {
            if (ClickSound is not null)
            {
                Scene.Runtime.Audio.PlayOneShot(ClickSound, 0.6f);
            }

            OnClick.Invoke();
        }
    }

    void IPointerTarget.PointerCancel()
    {
        EndPress();
        OnPointerUp.Invoke();
    }

    internal void SetHovered(bool hovered)
    {
        if (IsHovered != hovered)
        {
            IsHovered = hovered;
            RefreshTint();
        }
    }

    protected internal override void OnCopied()
    {
        IsHovered = false;
        OnClick = OnClick.Copy();
        OnPointerDown = OnPointerDown.Copy();
        OnPointerUp = OnPointerUp.Copy();
        OnPointerExit = OnPointerExit.Copy();
        IsPressed = false;
        IsPointerOver = false;
        HeldSeconds = 0f;
    }

    protected internal override void OnEnable() => RefreshTint();

    private void EndPress()
    {
        IsPressed = false;
        IsPointerOver = false;
        HeldSeconds = 0f;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (GameObject is null)
        {
            return;
        }

        var graphic = TargetGraphic;
        if (graphic is not null)
        {
            graphic.StateTint = !interactable ? DisabledTint
                : IsPressed && IsPointerOver ? PressedTint
                : IsHovered && !IsPressed ? HoverTint
                : NormalTint;
        }
    }
}
