using Crewtown.Engine.Curves;
using Crewtown.Engine.Rendering;

namespace Crewtown.Game.Progression.Ui;

/// <summary>The look shared by the progression screens: colours, sizes and the popup slide.</summary>
public static class ProgressionStyle
{
    public const int SortOrder = 20;
    public const int PopupSortOrder = 30;

    public static readonly Rgba Overlay = new(10, 12, 20, 150);
    public static readonly Rgba Card = new(250, 246, 236);
    public static readonly Rgba CardBorder = new(60, 52, 70);
    public static readonly Rgba Ink = new(40, 36, 48);
    public static readonly Rgba SoftInk = new(96, 88, 104);
    public static readonly Rgba HudPill = new(24, 26, 38, 200);
    public static readonly Rgba HudText = new(255, 255, 255);
    public static readonly Rgba TextShadow = new(0, 0, 0, 160);
    public static readonly Rgba Accept = new(92, 200, 96);
    public static readonly Rgba Decline = new(222, 96, 86);
    public static readonly Rgba Gold = new(255, 196, 61);
    public static readonly Rgba Trough = new(214, 206, 196);

    /// <summary>The popups' slide: the fraction of the remaining way moved per frame grows over the first half second.</summary>
    public static AnimationCurve ShowUpCurve() => AnimationCurve.EaseInOut(0f, 0.6f, 0.5f, 1.5f);

    public const float AnimationSpeed = 2f;
}
