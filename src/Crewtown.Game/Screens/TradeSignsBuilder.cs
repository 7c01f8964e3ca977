/*
 * Builds one world-space sign per workplace and gives the finished list to a TradeSigns component,
 * which later colours and scales them. A sign's index ties together the workplace, its trade and
 * the opening order: with two workplaces open, signs 0 and 1 light up.
 */
using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Level;

namespace Crewtown.Game.Screens;

/// <summary>Hangs the trade's icon on each workplace's sign (<see cref="TradeSigns"/>), in catalogue order.</summary>
internal static class TradeSignsBuilder
{
    public static TradeSigns Build(Scene scene, GameObject scenariosRoot)
    {
        var signs = scene.Create("TradeSigns").AddComponent<TradeSigns>();
        var thumbs = new AtlasLoader(PopUpManager.ThumbsFolder, scene.Runtime.Sprites);
        var list = new List<TradeSigns.Board>(scenariosRoot.ChildCount);
        // Stops at the shorter of the two lists; skipping an entry inside the loop would shift
        // every later sign.
        for (var i = 0; i < scenariosRoot.ChildCount && i < Trade.All.Length; i++)
        {
            var workplace = scenariosRoot.GetChild(i);
            var anchor = workplace.Find(WorkplaceBuilding.SignAnchorName) ?? workplace;
            var canvas = Widgets.WorldCanvas(anchor, "TradeSign", Vector3.Zero, TradeSigns.Size);
            canvas.WorldPivot = new Vector2(0.5f, 0.5f);
            var back = Widgets.Panel(canvas, "Back", TradeSigns.UnlitBack, 10f).Stretch();
            back.BorderWidth = 2f;
            back.RaycastTarget = false;
            var icon = Widgets.Image(back, "Icon", thumbs.getAtlas(Trade.All[i].Name + "_thumb"));
            icon.Stretch(4, 4, 4, 4);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var lit = WorkplaceBuilding.Shade(Trade.All[i].Walls, 1.15f);
            // IsLit compares colours exactly; alpha 255 keeps the lit colour distinct from
            // UnlitBack, whose alpha is 230.
            list.Add(new TradeSigns.Board { Canvas = canvas, Back = back, Icon = icon, Lit = new Rgba(lit.R, lit.G, lit.B, 255) });
        }

        // Must be set before the component's Start, whose Refresh colours only the signs present
        // then.
        signs.signs = [.. list];
        return signs;
    }
}
