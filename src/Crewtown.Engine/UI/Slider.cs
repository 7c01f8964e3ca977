using System.Numerics;
using Crewtown.Engine.Rendering;

namespace Crewtown.Engine.UI;

/// <summary>
/// A horizontal bar with a value from <see cref="MinValue"/> to <see cref="MaxValue"/>, filled from the left.
/// Pressing on an interactable slider and dragging sets the value from the pointer's place along the bar;
/// <see cref="OnValueChanged"/> runs whenever the value changes (by drag or by code). Draws as a track in
/// <see cref="Graphic.Color"/>, a fill in <see cref="FillColor"/> and, when <see cref="HandleColor"/> is not
/// clear, a round handle.
/// </summary>
public sealed class Slider : Graphic, IPointerTarget
{
    private float value;

    public float MinValue;
    public float MaxValue = 1f;
    public bool Interactable = true;

    public Rgba FillColor = new(90, 190, 90);
    public Rgba HandleColor = Rgba.White;

    /// <summary>Handle diameter as a fraction of the bar's height.</summary>
    public float HandleScale = 1.6f;

    public Slider()
    {
        Color = new Rgba(60, 60, 70, 200);
    }

    public UiValueEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>True while a drag that began on the slider runs.</summary>
    public bool IsDragging { get; private set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0-1 of the range (how much of the bar is filled).</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + ((MaxValue - MinValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    bool IPointerTarget.IsInteractable => Interactable && IsActiveAndEnabled;

    void IPointerTarget.PointerDown(Vector2 point)
    {
        IsDragging = true;
        DragTo(point);
    }

    void IPointerTarget.PointerHeld(Vector2 point, bool over, float realDelta) => DragTo(point);

    void IPointerTarget.PointerUp(Vector2 point, bool over)
    {
        DragTo(point);
        IsDragging = false;
    }

    void IPointerTarget.PointerCancel() => IsDragging = false;

    protected internal override void OnCopied()
    {
        OnValueChanged = OnValueChanged.Copy();
        IsDragging = false;
    }

    private void DragTo(Vector2 point)
    {
        if (!Interactable)
        {
            return;
        }

        var rect = Rect.ScreenRect;
        if (rect.Width > 0)
        {
            NormalizedValue = (point.X - rect.X) / rect.Width;
        }
    }

    private void Set(float newValue, bool notify)
    {
        if (float.IsNaN(newValue))
        {
            return;
        }

        var low = Math.Min(MinValue, MaxValue);
        var high = Math.Max(MinValue, MaxValue);
        newValue = Math.Clamp(newValue, low, high);
        if (newValue == value)
        {
            return;
        }

        value = newValue;
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }
}
