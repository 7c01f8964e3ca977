/*
 * Plays through the bus stop and reception popups: tap the object in the town, read the labels,
 * tap a row's button, then check both the catalogue model and the town. PopupsFixture supplies the
 * game and the helpers that find texts, prices and buttons by name. Levels and money are set up
 * before the popup is opened, so its rows are filled from them. Upgrades must reach the model, the
 * open popup and the running traffic or gates together.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Tests.Screens.Popups;

public sealed class ArrivalAndReceptionPopupTests
{
    [Fact]
    public void TheArrivalPopupShowsTheBusAndItsUpgradesChangeTheNextBus()
    {
        var game = new PopupsFixture();
        game.SetMoney(1000);
        game.TapInTown(game.Arrivals);
        var popups = game.Popups;
        var popup = popups.spawnerPopUp!.GameObject;
        Assert.Equal("Bus Stop", PopupsFixture.TextOf(popup, "SpawnerTitle"));
        Assert.Equal("Gang memebers arrive by bus", PopupsFixture.TextOf(popup, "ScenarioDescriptionLabel"));
        Assert.Equal("30s", popups.frequencyInfoSpawnerLabel!.Text);
        Assert.Equal("1 seat", popups.capacityInfoSpawnerLabel!.Text);
        var model = game.Catalogue.spawners[0];

        game.Tap(PopupsFixture.ButtonOf(popups.capacitySpawnerCell!.GameObject));
        game.Tap(PopupsFixture.ButtonOf(popups.frequencySpawnerCell!.GameObject));

        Assert.Equal(2, model.level.level);
        Assert.Equal(2, model.frequency.level);
        Assert.Equal("2 seats", popups.capacityInfoSpawnerLabel.Text);
        // One frequency level takes half a second off the 30 s interval.
        Assert.Equal("29.5s", popups.frequencyInfoSpawnerLabel.Text);
        Assert.Equal("Level 2", PopupsFixture.TextOf(popups.capacitySpawnerCell.GameObject, "Subtitle"));

        // The next bus comes after the shorter interval and brings two gang members.
        var arrivals = game.Director.Traffic.arrived;
        // Restarting the timer makes the wait measurable: 29.4 s falls just short of the 29.5 s
        // interval, and 1.2 s more passes it once. The arrival count is taken before this, so a
        // growth of two is the two seats of one bus.
        game.Arrivals.timer = 0f;
        game.Run(29.4);
        Assert.Equal(arrivals, game.Director.Traffic.arrived);
        game.Run(1.2);
        Assert.Equal(arrivals + 2, game.Director.Traffic.arrived);
    }

    [Fact]
    public void SeatsShownIncludeTheGlobalBusSeatsButTheRowLevelDoesNot()
    {
        var game = new PopupsFixture();
        // The label adds the global levels to the bus's own seat, 1 + 3 = 4, while the row still
        // shows the level bought for this bus.
        game.Globals.levels[(int)BigUpgradeType.BusSeats] = 3;
        game.TapInTown(game.Arrivals);

        Assert.Equal("4 seats", game.Popups.capacityInfoSpawnerLabel!.Text);
        Assert.Equal("Level 1", PopupsFixture.TextOf(game.Popups.capacitySpawnerCell!.GameObject, "Subtitle"));
    }

    [Fact]
    public void BothBusRowsShowTheCheckmarkAtTheEndOfTheirPriceTable()
    {
        var game = new PopupsFixture();
        game.SetMoney(1000);
        var model = game.Catalogue.spawners[0];
        model.level.level = model.level.maxLevel;
        // One level under the maximum still offers its button; the checkmark replaces the button
        // at maxLevel, as on the seats row.
        model.frequency.level = model.frequency.maxLevel - 1;
        game.TapInTown(game.Arrivals);
        var seats = game.Popups.capacitySpawnerCell!.GameObject;
        var frequency = game.Popups.frequencySpawnerCell!.GameObject;

        Assert.True(seats.Find("Checkmark")!.ActiveSelf);
        Assert.False(seats.Find("ActionButton")!.ActiveSelf);
        Assert.False(frequency.Find("Checkmark")!.ActiveSelf);
        Assert.True(frequency.Find("ActionButton")!.ActiveSelf);
    }

    [Fact]
    public void ABusUpgradeWithoutTheMoneyIsRefusedAndLogged()
    {
        var game = new PopupsFixture();
        game.SetMoney(3);
        game.TapInTown(game.Arrivals);
        // Capturing starts after the popup is open, so the list holds what the refused tap logs.
        using var log = Log.Capture();

        game.Tap(PopupsFixture.ButtonOf(game.Popups.capacitySpawnerCell!.GameObject));

        Assert.Equal(1, game.Catalogue.spawners[0].level.level);
        Assert.Equal(["Not enough money"], log.Infos);
    }

    [Fact]
    public void TheReceptionShowsItsOpenGatesThenOneUnlockRow()
    {
        var game = new PopupsFixture();
        // The first gate is open from the start. Opening the second gives two open rows, a third
        // that sells the next gate, and hidden rows after it.
        game.Catalogue.queueBundels[0].items[1].level = 1;
        game.TapInTown(game.Reception);
        var rows = game.Popups.queueCells.Select(c => c!.GameObject).ToArray();

        Assert.Equal([true, true, true, false], rows.Take(4).Select(r => r.ActiveSelf));
        Assert.All(rows.Skip(12), r => Assert.False(r.ActiveSelf));
        Assert.Equal(["Meeting Area 1", "Meeting Area 2", "Unlock"], rows.Take(3).Select(r => PopupsFixture.TextOf(r, "Title")));
        Assert.Equal("12s", PopupsFixture.TextOf(rows[0], "Subtitle"));
        Assert.Equal("Level 1", PopupsFixture.TextOf(rows[0], "LevelLabel"));
        // The row for sale shows the add label in place of the speed panel, because a closed gate
        // has no speed to show yet.
        Assert.True(rows[2].Find("AddLabel")!.ActiveSelf);
        Assert.False(rows[2].Find("QueueSpeedPanel")!.ActiveSelf);
        Assert.Equal("250k", PopupsFixture.PriceOf(rows[2]));
    }

    [Fact]
    public void ATapOnAMeetingGateOpensTheReceptionPopup()
    {
        var game = new PopupsFixture();
        // A gate sits in the reception's scenarios, yet a tap on it must lead to the queue popup
        // and not to the workplace popup.
        game.TapInTown(game.Reception.scenarios[0]);

        Assert.True(game.Popups.isShowingUpQueneBundle);
        Assert.False(game.Popups.isShowingUpScenario);
        Assert.Equal("Meeting Area", PopupsFixture.TextOf(game.Popups.queuePopUp!.GameObject, "InfoTitle"));
    }

    [Fact]
    public void UnlockingAGateOpensItAtOnceAndTellsTheReceptionOnce()
    {
        var game = new PopupsFixture();
        game.SetMoney(60000);
        var notices = 0;
        // Counts changes in the number of open gates. Opening one raises it to 1; the later speed
        // upgrade must leave it there.
        MoneyManager.queueNumberChangeNotify.Add(() => notices++);
        game.TapInTown(game.Reception);
        // With one gate open, row 1 is the row for sale. The same row object becomes the gate's
        // own row after the purchase.
        var unlock = game.Popups.queueCells[1]!.GameObject;
        Assert.Equal(Rgba.White, PopupsFixture.ButtonOf(unlock).GetComponent<Image>()!.Color);
        Assert.False(game.Reception.scenarios[1].path!.availableObject!.ActiveSelf);

        game.Tap(PopupsFixture.ButtonOf(unlock));

        var gate = game.Catalogue.queueBundels[0].items[1];
        Assert.Equal(1, gate.level);
        Assert.Equal(1, notices);
        Assert.True(game.Reception.scenarios[1].path!.availableObject!.ActiveSelf);
        // The gate costs 50000, so 10000 of the 60000 is left, enough for the upgrade further
        // down.
        Assert.Equal(10000, game.Wallet.money.ToDouble());
        Assert.Equal("Meeting Area 2", PopupsFixture.TextOf(unlock, "Title"));
        // The offer moves down a row, to the gate that is next in line.
        Assert.Equal("Unlock", PopupsFixture.TextOf(game.Popups.queueCells[2]!.GameObject, "Title"));

        // The same button now buys a level instead of the gate, and the wait drops from 12 s to
        // 11.8 s.
        game.Tap(PopupsFixture.ButtonOf(unlock));
        Assert.Equal(2, gate.level);
        Assert.Equal(1, notices);
        Assert.Equal("11.8s", PopupsFixture.TextOf(unlock, "Subtitle"));
    }

    [Fact]
    public void AGateWithoutTheMoneyStaysClosed()
    {
        var game = new PopupsFixture();
        game.SetMoney(100);
        game.TapInTown(game.Reception);
        using var log = Log.Capture();

        game.Tap(PopupsFixture.ButtonOf(game.Popups.queueCells[1]!.GameObject));

        // Level 0 is what marks a gate as closed, so a refused purchase has to leave it untouched.
        Assert.Equal(0, game.Catalogue.queueBundels[0].items[1].level);
        Assert.Equal(["Not enough money"], log.Infos);
    }
}
