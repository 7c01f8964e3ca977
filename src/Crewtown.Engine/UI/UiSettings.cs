using Crewtown.Engine.Core;

namespace Crewtown.Engine.UI;

/// <summary>The player's UI settings that apply to every canvas of the runtime.</summary>
public sealed class UiSettings
{
    public const float MinScale = 0.75f;
    public const float MaxScale = 2f;

    /// <summary>The UI scale as the one value the options and the canvases share.</summary>
    public Bindable<float> ScaleSetting { get; } = new(1f, ScaleRule);

    /// <summary>Extra scale of every canvas on top of its screen-size scaling, clamped to 0.75-2.0.</summary>
    public float Scale
    {
        get => ScaleSetting.Value;
        set => ScaleSetting.Value = value;
    }

    /// <summary>A UI scale clamped to <see cref="MinScale"/>-<see cref="MaxScale"/>; one that is not a number is refused.</summary>
    public static float ScaleRule(float proposed, float current) => float.IsFinite(proposed) ? Math.Clamp(proposed, MinScale, MaxScale) : current;
}
