using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Guidance;

/// <summary>
/// Adds the guidance of the level: the new game's hints (<see cref="Guide"/> and its <see cref="GuideView"/>), the
/// signs over the locked workplaces and the camera's default view (<see cref="TownFraming"/>). Build it last, once the HUD and the popups exist; it reads the save to
/// tell a new game before any manager writes to it.
/// </summary>
public static class GuidanceBuilder
{
    /// <summary>Above the upgrade popups (its hint points into the workplace popup), under options and statistics.</summary>
    public const int SortOrder = 60;

    public static readonly Vector2 CardSize = new(420, 96);

    public static Guide Build(Scene scene)
    {
        var sprites = new AtlasLoader(HudBuilder.AtlasFolder, scene.Runtime.Sprites);
        var guide = scene.Create("Guide").AddComponent<Guide>();
        guide.newGame = Guide.IsNewGame(scene.Runtime.Prefs);

        var canvas = Widgets.Canvas(scene, "GuideCanvas", SortOrder);
        canvas.FitSize = HudBuilder.FitSize;
        var view = canvas.GameObject.AddComponent<GuideView>();
        view.guide = guide;
        view.canvas = canvas;

        var ring = Widgets.Panel(canvas, "Ring", Rgba.Clear, 22f);
        ring.BorderColor = new Rgba(255, 210, 63);
        ring.BorderWidth = 5f;
        ring.RaycastTarget = false;
        view.ring = ring.Anchors(Vector2.Zero, Vector2.Zero).Rect;
        view.ring.Pivot = Vector2.Zero;

        var arrow = Widgets.Image(canvas, "Arrow", sprites.getAtlas("HintArrow"));
        arrow.PreserveAspect = true;
        arrow.RaycastTarget = false;
        view.arrow = arrow.Anchors(Vector2.Zero, Vector2.Zero).Rect;
        view.arrow.Pivot = new Vector2(0.5f, 0f);
        view.arrow.SizeDelta = new Vector2(GuideView.ArrowSize, GuideView.ArrowSize);

        var card = Widgets.Panel(canvas, "HintCard", PopupStyle.CardColor, 20f);
        card.BorderColor = PopupStyle.CardBorder;
        card.BorderWidth = 3f;
        card.Anchors(Vector2.Zero, Vector2.Zero);
        card.Rect.Pivot = new Vector2(0.5f, 0f);
        card.Rect.SizeDelta = CardSize;
        view.card = card;
        var text = PopupStyle.Label(card, "HintText", "", 26f, PopupStyle.Ink, TextAlignment.Left, bold: true);
        text.Wrap = true;
        text.RaycastTarget = false;
        text.Stretch(22, 10, 70, 10);
        view.text = text;
        var close = Widgets.Button(card, "HintClose", sprite: sprites.getAtlas("CloseButton")).Place(UiAnchor.Right, new Vector2(-12, 0), new Vector2(48, 48));
        close.GetComponent<Image>()!.PreserveAspect = true;
        view.closeButton = close;
        canvas.Enabled = false;

        LockSignsBuilder.Build(scene, sprites);
        scene.Create("TownFraming").AddComponent<TownFraming>();
        return guide;
    }
}
