/*
 * Checks the short swell of a popup row after a purchase: a paid tap starts it, a refused one does
 * not, and the scale returns to exactly 1.
 */
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens.Popups;

public sealed class RowPopTests
{
    [Fact]
    public void ABoughtRowSwellsAndSettlesWhileARefusedBuyLeavesItStill()
    {
        var game = new PopupsFixture();
        game.OpenWorkplace(0);
        var row = game.Popups.priceCell!.GameObject;
        var pop = row.GetComponent<RowPop>()!;

        // The refused tap comes first, while the row has not yet popped, so any swelling seen here
        // could come only from this tap.
        game.SetMoney(0);
        game.Tap(PopupsFixture.ButtonOf(row));
        Assert.False(pop.IsPopping);
        Assert.Equal(1f, row.LocalScale.X);

        game.SetMoney(1e9);
        game.Tap(PopupsFixture.ButtonOf(row));
        Assert.True(pop.IsPopping);
        // The tap has already run a few frames, so the row is caught in mid-swell.
        Assert.True(row.LocalScale.X > 1f && row.LocalScale.X <= RowPop.Peak);

        // The extra 0.05 seconds are three frames at 60 a second.
        game.Run(RowPop.Seconds + 0.05);
        Assert.False(pop.IsPopping);
        Assert.Equal(1f, row.LocalScale.X);
    }

    [Fact]
    public void EveryBuyRowOfThePopupsCanPop()
    {
        var game = new PopupsFixture();
        var popups = game.Popups;
        Assert.All(new[] { popups.priceCell, popups.speedCell, popups.capacityCell, popups.queueCell, popups.frequencySpawnerCell, popups.capacitySpawnerCell },
            cell => Assert.NotNull(cell!.GetComponent<RowPop>()));
    }
}
