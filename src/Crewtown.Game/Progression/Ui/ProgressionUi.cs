using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>Builds the progression screens of a level: the boost and timer columns on the HUD and every progression popup.</summary>
public static class ProgressionUi
{
    /// <summary>Call after the managers exist (the leaderboard button binds to the level's <see cref="GameCenter"/>).</summary>
    public static void Build(Scene scene)
    {
        var atlas = new AtlasLoader(HudBuilder.AtlasFolder, scene.Runtime.Sprites);
        var hud = Widgets.Canvas(scene, "ProgressionHud", ProgressionStyle.SortOrder);
        hud.FitSize = HudBuilder.FitSize;
        var popups = Widgets.Canvas(scene, "ProgressionPopups", ProgressionStyle.PopupSortOrder);
        popups.FitSize = PopupStyle.CanvasFitSize;
        BoostsView.Build(hud, popups, atlas);
        OfflineView.Build(popups, atlas);
        SettingsView.Build(hud, popups, atlas);
        var center = scene.FindObjectOfType<GameCenter>();
        if (center is not null)
        {
            LeaderboardView.Build(hud, popups, atlas, center);
        }

        AchievementsView.Build(hud, popups, atlas);
        GoalView.Build(hud, popups, atlas);
        RateView.Build(popups, atlas);
    }
}
