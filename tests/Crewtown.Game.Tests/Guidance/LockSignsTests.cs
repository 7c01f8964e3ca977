using System.Numerics;
using Crewtown.Engine.CameraKit;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Guidance;
using Crewtown.Game.Tests.Screens.Popups;

namespace Crewtown.Game.Tests.Guidance;

public sealed class LockSignsTests
{
    [Fact]
    public void EveryLockedWorkplaceShowsItsPriceAndTheNextOneStandsOutTurningGreenWhenAffordable()
    {
        var game = new PopupsFixture();
        var signs = game.Scene.FindObjectOfType<LockSigns>()!;
        var items = game.Catalogue.director.items;
        Assert.Equal(items.Length, signs.signs.Length);

        Assert.False(signs.signs[0]!.Canvas.IsActiveAndEnabled);
        for (var i = 1; i < items.Length; i++)
        {
            var sign = signs.signs[i]!;
            Assert.True(sign.Canvas.IsActiveAndEnabled, $"workplace {i} shows no sign");
            Assert.Equal(Formatter.StringFormat(items[i]._currentPrice), sign.Price.Text);
            Assert.Equal(i == 1 ? LockSigns.NextBack : LockSigns.LockedBack, sign.Back.Color);
        }

        Assert.True(signs.signs[1]!.Canvas.WorldSize.X > signs.signs[2]!.Canvas.WorldSize.X);

        game.SetMoney(items[1]._currentPrice.value * Math.Pow(1000, items[1]._currentPrice.numberOfThreeZeros));
        game.Step();
        Assert.Equal(LockSigns.AffordableBack, signs.signs[1]!.Back.Color);
        Assert.Equal(LockSigns.LockedBack, signs.signs[2]!.Back.Color);

        game.Boss.OnQueueBundleUpgrade(1);
        game.Step();
        Assert.False(signs.signs[1]!.Canvas.IsActiveAndEnabled);
        Assert.True(signs.IsNext(2));
        Assert.Equal(LockSigns.NextBack, signs.signs[2]!.Back.Color);
    }

    [Fact]
    public void FarFromTheTownTheOtherSignsShrinkSoNeighboursKeepApartWhileTheNextOneKeepsItsSize()
    {
        var game = new PopupsFixture();
        var signs = game.Scene.FindObjectOfType<LockSigns>()!;
        var kit = TouchCameraKit.Main(game.Scene)!;

        kit.JumpTo(kit.Target, kit.MinDistance);
        game.Step();
        Assert.All(signs.signs.Skip(1), sign => Assert.Equal(1f, sign!.Canvas.WorldScale));

        kit.JumpTo(kit.Target, kit.MaxDistance);
        game.Runtime.Input.ScreenSize = new Vector2(800, 600);
        game.Step();
        Assert.Equal(1f, signs.signs[1]!.Canvas.WorldScale);
        Assert.All(signs.signs.Skip(2), sign => Assert.InRange(sign!.Canvas.WorldScale, LockSigns.MinimumScale, 0.99f));
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.27f)]
    [InlineData(800, 600, 1f)]
    [InlineData(720, 540, 1f)]
    [InlineData(720, 540, 1.27f)]
    public void AtTheDefaultViewEverySignShownLiesBetweenTheHudRowsClearOfTheHintAndOfEachOther(int width, int height, float uiScale)
    {
        var game = new PopupsFixture();
        game.Runtime.Input.ScreenSize = new Vector2(width, height);
        game.Runtime.Ui.Scale = uiScale;
        game.Run(Guide.FirstHintDelay + 0.2);
        var view = game.Scene.FindObjectOfType<GuideView>()!;
        Assert.NotNull(view.TargetPixel);

        var screen = new Vector2(width, height);
        var upper = TownFraming.TopRow.Select(name => Rect(game, name)).Where(r => r is not null).Max(r => r!.Value.Y + r.Value.Height);
        var lower = TownFraming.BottomRow.Select(name => Rect(game, name)).Where(r => r is not null).Min(r => r!.Value.Y);
        var hint = new List<UiRect>();
        view.AddHintRects(hint);
        Assert.Equal(2, hint.Count);
        var camera = Camera.Main(game.Scene)!;
        var signs = game.Scene.FindObjectOfType<LockSigns>()!;
        var shown = new List<(int Index, UiRect Rect)>();
        for (var i = 1; i < signs.signs.Length; i++)
        {
            var sign = signs.signs[i]!;
            Assert.Equal(sign.InView, sign.Back.GameObject.ActiveInHierarchy);
            if (!sign.InView)
            {
                continue;
            }

            // Where the renderer draws it: the canvas's world point projected, its size scaled, its bottom centre there.
            Assert.True(CameraRays.WorldToScreen(camera, sign.Canvas.WorldPosition, screen, out var point));
            var size = sign.Canvas.WorldSize * sign.Canvas.ScaleFactor;
            var rect = new UiRect(point.X - (size.X / 2f), point.Y - size.Y, size.X, size.Y);
            Assert.True(rect.X >= 0f && rect.X + rect.Width <= screen.X, $"sign {i} at {rect} leaves the window's sides");
            Assert.True(rect.Y >= upper && rect.Y + rect.Height <= lower, $"sign {i} at {rect} lies under the HUD ({upper}..{lower})");
            Assert.All(hint, covered => Assert.False(covered.Overlaps(rect), $"sign {i} at {rect} lies under the hint at {covered}"));
            Assert.All(shown, other => Assert.False(other.Rect.Overlaps(rect), $"sign {i} at {rect} runs into sign {other.Index} at {other.Rect}"));
            shown.Add((i, rect));
        }

        Assert.Contains(shown, sign => signs.IsNext(sign.Index));
    }

    private static UiRect? Rect(PopupsFixture game, string name) =>
        game.Scene.Find(name) is { ActiveInHierarchy: true } widget ? widget.GetComponent<RectTransform>()!.ScreenRect : null;
}
