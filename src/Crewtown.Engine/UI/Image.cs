namespace Crewtown.Engine.UI;

/// <summary>
/// A sprite tinted by <see cref="Graphic.Color"/>; without a sprite it is a plain rectangle of that colour (a bar,
/// an overlay). <see cref="FillAmount"/> with a <see cref="FillMethod"/> shows part of it (progress bars, timers).
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite;

    public ImageFillMethod FillMethod = ImageFillMethod.None;

    /// <summary>Fills from the right, from the top, or counter-clockwise.</summary>
    public bool FillFromEnd;

    /// <summary>Corner radius in canvas units of an image without a sprite (a plain button, a bar); 0 draws square corners.</summary>
    public float CornerRadius;

    /// <summary>Keeps the sprite's proportions, centred in the rect.</summary>
    public bool PreserveAspect;

    /// <summary>The part shown with a fill method, 0 to 1 (values outside are clamped, not-a-number is ignored).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? fillAmount : Math.Clamp(value, 0f, 1f);
    }
}
