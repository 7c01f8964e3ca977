/*
 * Lays out the HUD with developer tools on, at several window sizes and UI scales, and checks the
 * screen rectangles of its named parts. Each part must stay inside the window, and no two may
 * overlap. Parts are found by object name, so renaming one in the HUD breaks the lookup.
 */
using System.Numerics;
using Crewtown.Engine.UI;
using Crewtown.Game.Tests.Screens.Popups;

namespace Crewtown.Game.Tests.Screens;

public sealed class HudLayoutTests
{
    /// <summary>The HUD's parts along the top and the bottom of the screen, from every HUD canvas.</summary>
    private static readonly string[] Parts =
    [
        "MoneyDisplay", "GemsDisplay", "HelpButton", "StatisticsButton", "OptionsButton", "AchievementsButton", "LeaderboardButton", "SettingsButton",
        "DeveloperToggle", "GoalCell", "BigUpgradesButtonBack", "BuildButtonBack",
    ];

    [Theory]
    [InlineData(1280, 720, 2f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 480, 2f)]
    [InlineData(1920, 1080, 2f)]
    [InlineData(1024, 768, 1.5f)]
    [InlineData(800, 1200, 2f)]
    public void NoPartOfTheHudLiesOverAnotherOrOutsideTheWindowAtAnyUiScale(int width, int height, float uiScale)
    {
        var game = new PopupsFixture(developerTools: true);
        game.Runtime.Input.ScreenSize = new Vector2(width, height);
        game.Runtime.Ui.Scale = uiScale;
        // The frame applies the new size and scale; rectangles read before it would belong to the
        // old layout.
        game.Step();

        var rects = Parts.Select(name => (name, rect: game.Scene.Find(name)!.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= width + 0.5f && rect.Y + rect.Height <= height + 0.5f, $"{name} at {rect} leaves the window");
            // Ordinal order picks each pair once and skips a part against itself: the 12 names
            // give 66 pairs.
            foreach (var (other, otherRect) in rects.Where(r => string.CompareOrdinal(r.name, name) > 0))
            {
                Assert.False(rect.Overlaps(otherRect), $"{name} lies over {other}");
            }
        }
    }
}
