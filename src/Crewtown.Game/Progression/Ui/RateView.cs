/*
 * Builds the rating card on the popup canvas with five stars, a line of text and two buttons, and
 * reads its visibility from the RateAppManager.
 */
using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>The rating prompt.</summary>
public static class RateView
{
    public static void Build(Canvas popups, AtlasLoader atlas)
    {
        // Looked up again on every call, so the callbacks keep no reference; with no manager
        // found, the card counts as hidden and the buttons do nothing.
        static RateAppManager? Rate() => InstanceRegistry.Current.Find<RateAppManager>();
        var card = PopupCards.Card(popups, "RateAppPopUp", "Enjoying Crewtown?", new Vector2(580, 400), () => Rate()?.isShowingRateApp == true, () => Rate()?.OnCloseRateApp(), atlas);
        for (var i = 0; i < 5; i++)
        {
            // Offsets run -168, -84, 0, 84, 168, centring the row with 12 units between stars.
            Widgets.Image(card, "Star" + i, atlas.getAtlas("RateStar")).Place(UiAnchor.Top, new Vector2((i - 2) * 84f, -110), new Vector2(72, 72)).PreserveAspect = true;
        }

        PopupCards.Paragraph(card, "Subtitle", "Tell others what you think of your town.", 26f, UiAnchor.Top, new Vector2(0, -200), new Vector2(500, 40));
        PopupCards.Action(card, "LaterButton", "Later", ProgressionStyle.Trough, UiAnchor.Bottom, new Vector2(-120, 32), new Vector2(200, 68), () => Rate()?.OnCloseRateApp());
        PopupCards.Action(card, "RateButton", "Rate", ProgressionStyle.Accept, UiAnchor.Bottom, new Vector2(120, 32), new Vector2(200, 68), () => Rate()?.OnRateApp());
    }
}
