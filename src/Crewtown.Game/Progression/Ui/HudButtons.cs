using System.Numerics;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>The round icon buttons along the top right of the HUD.</summary>
public static class HudButtons
{
    public const float Size = 64f;
    public const float Spacing = 74f;

    /// <summary>Button <paramref name="index"/> from the right edge.</summary>
    public static Button Icon(Canvas canvas, string name, string sprite, int index, AtlasLoader atlas, Action onClick)
    {
        var button = Widgets.Button(canvas, name, color: ProgressionStyle.HudPill).Place(UiAnchor.TopRight, new Vector2(-18 - (index * Spacing), -18), new Vector2(Size, Size));
        button.GetComponent<Image>()!.CornerRadius = Size / 2f;
        var icon = Widgets.Image(button, "Icon", atlas.getAtlas(sprite)).Stretch(9, 9, 9, 9);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
