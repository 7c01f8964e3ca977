/*
 * Checks the camera's default framing of the town. After a resize the needed places must fit into
 * the area the HUD leaves free, while a view that the player has moved must stay put. Places are
 * projected to pixels and compared with the screen rectangles of named HUD widgets, so those names
 * must match the scene's.
 */
using System.Numerics;
using Crewtown.Engine.CameraKit;
using Crewtown.Engine.Picking;
using Crewtown.Engine.UI;
using Crewtown.Game.Guidance;
using Crewtown.Game.Places;
using Crewtown.Game.Tests.Screens.Popups;

namespace Crewtown.Game.Tests.Guidance;

public sealed class TownFramingTests
{
    private static readonly string[] TopRow = ["MoneyDisplay", "GemsDisplay", "OptionsButton", "SettingsButton"];
    private static readonly string[] BottomRow = ["GoalCell", "BuildButtonBack", "BigUpgradesButtonBack"];

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(800, 600, 1f)]
    [InlineData(1900, 800, 1f)]
    [InlineData(1024, 768, 1.5f)]
    [InlineData(1280, 480, 2f)]
    public void TheDefaultViewFramesTheNeededPlacesBetweenTheHudRowsAfterAnyResize(int width, int height, float uiScale)
    {
        var game = new PopupsFixture();
        game.Runtime.Input.ScreenSize = new Vector2(width, height);
        game.Runtime.Ui.Scale = uiScale;
        // The steps let the layout and the framing take up the new size before anything is
        // measured.
        game.Step(2);

        var screen = new Vector2(width, height);
        // The free area runs from the lowest bottom edge of the top row to the highest top edge of
        // the bottom row, and ends at the left edge of the boosts panel.
        var upper = TopRow.Max(name => Rect(game, name).Y + Rect(game, name).Height);
        var lower = BottomRow.Min(name => Rect(game, name).Y);
        var right = Rect(game, "BoostsPanel").X;
        var camera = TouchCameraKit.Main(game.Scene)!.Camera!;
        var places = new[] { game.Arrivals.GameObject, game.Reception.GameObject, game.Scene.FindObjectOfType<VisitorsPool>()!.GameObject, game.Director.scenarios[0].GameObject };
        // Starting from the opposite extremes lets the first pixel set both bounds.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var place in places)
        {
            // Each place is tested at its base and 4 units above it, so its height has to fit as
            // well.
            foreach (var up in new[] { 0f, 4f })
            {
                Assert.True(CameraRays.WorldToScreen(camera, place.Position + new Vector3(0f, up, 0f), screen, out var pixel));
                // Half a pixel of slack allows for rounding where the framing lands exactly on the
                // margin.
                Assert.True(pixel.X >= TownFraming.Margin - 0.5f && pixel.X <= right - TownFraming.Margin + 0.5f, $"{place.Name} at {pixel} leaves the sides or lies under the boosts");
                Assert.True(pixel.Y >= upper + TownFraming.Margin - 0.5f && pixel.Y <= lower - TownFraming.Margin + 0.5f, $"{place.Name} at {pixel} lies under the HUD ({upper}..{lower})");
                min = Vector2.Min(min, pixel);
                max = Vector2.Max(max, pixel);
            }
        }

        // As near as frames them: the places fill most of the free width or height.
        Assert.True(max.X - min.X > 0.6f * right || max.Y - min.Y > 0.6f * (lower - upper), $"the places span only {min}..{max}");
    }

    [Fact]
    public void AViewThePlayerMovedStaysWhereItIsWhenTheWindowIsResized()
    {
        var game = new PopupsFixture();
        var kit = TouchCameraKit.Main(game.Scene)!;
        // Moving and zooming away from the default is what makes this the player's own view.
        // Target and distance are read back afterwards, since the kit may limit what was asked
        // for.
        kit.JumpTo(kit.Target + new Vector3(10f, 0f, 5f), kit.Distance * 0.8f);
        var target = kit.Target;
        var distance = kit.Distance;

        game.Runtime.Input.ScreenSize = new Vector2(800, 600);
        game.Step(2);

        Assert.Equal(target, kit.Target);
        Assert.Equal(distance, kit.Distance);
    }

    private static UiRect Rect(PopupsFixture game, string name) => game.Scene.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
}
