/*
 * Follows the price signs over locked workplaces through one purchase: the sign of the next
 * workplace to open is larger and changes colour once the money suffices, then disappears when the
 * workplace opens and hands its role to the following one.
 */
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

        // The first workplace is open from the start, so its sign is hidden and the loop begins at
        // 1.
        Assert.False(signs.signs[0]!.Canvas.IsActiveAndEnabled);
        for (var i = 1; i < items.Length; i++)
        {
            var sign = signs.signs[i]!;
            Assert.True(sign.Canvas.IsActiveAndEnabled, $"workplace {i} shows no sign");
            Assert.Equal(Formatter.StringFormat(items[i]._currentPrice), sign.Price.Text);
            Assert.Equal(i == 1 ? LockSigns.NextBack : LockSigns.LockedBack, sign.Back.Color);
        }

        Assert.True(signs.signs[1]!.Canvas.WorldSize.X > signs.signs[2]!.Canvas.WorldSize.X);

        // Gives exactly the price, as a plain number: a value of 2.5 with 2 groups of three zeros
        // is 2.5 × 1000² = 2,500,000. Having just enough must already count as affordable.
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
}
