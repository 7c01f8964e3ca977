namespace Crewtown.Engine.UI;

/// <summary>The player's UI settings that apply to every canvas of the runtime.</summary>
public sealed class UiSettings
{
    public const float MinScale = 0.75f;
    public const float MaxScale = 2f;

    private float scale = 1f;

    /// <summary>Extra scale of every canvas on top of its screen-size scaling, clamped to 0.75-2.0.</summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Clamp(value, MinScale, MaxScale) : scale;
    }
}
