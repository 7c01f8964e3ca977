/*
 * Buys global upgrades with gems in the running level and follows each effect from the popup's row
 * to the part of the game that uses it: job value, job time, rewards, gates, buses and walking.
 * Most tests open the popup through OpenWithGems and tap a row's button. Those about high levels
 * write straight into the levels array, which spends no gems. Each level is worth 5 % in the
 * percentage upgrades checked here and one seat for the buses, with 20 levels filling the bus
 * seats' slider.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens.Popups;

public sealed class GlobalUpgradesPopupTests
{
    /// <summary>
    /// The gems are set before the tap, so the rows open with the button tints for that balance.
    /// The 40 frames give the card time to slide in before a test taps a row.
    /// </summary>
    private static PopupsFixture OpenWithGems(int gems)
    {
        var game = new PopupsFixture();
        game.SetGems(gems);
        game.Tap(game.Scene.Find("BigUpgradesButton")!.GetComponent<Button>()!);
        game.Step(40);
        return game;
    }

    /// <summary>
    /// Cells are indexed by the enum's number, so the order of BigUpgradeType is also the order of
    /// the titles and prices checked below.
    /// </summary>
    private static Engine.Scenes.GameObject Row(PopupsFixture game, BigUpgradeType type) => game.Globals.upgradesCells[(int)type]!.GameObject;

    [Fact]
    public void TheNineRowsShowTheirTitlesLevelsAndGemPrices()
    {
        var game = OpenWithGems(0);
        Assert.True(game.Globals.bigUpgradesPopUp!.GameObject.ActiveSelf);
        var rows = Enumerable.Range(0, 9).Select(i => Row(game, (BigUpgradeType)i)).ToArray();

        Assert.Equal(["Job Value", "Job Speed", "Walking Speed", "Bonus Bus Rate", "Meeting Speed", "Ending Bonus", "Investor Bonus", "Bus Seats", "Bonus Package Value"],
            rows.Select(r => PopupsFixture.TextOf(r, "Title")));
        Assert.Equal("Increase bus seats by +1", PopupsFixture.TextOf(rows[7], "Subtitle"));
        Assert.Equal(["15", "15", "12", "20", "14", "2", "2", "6", "6"], rows.Select(r => PopupsFixture.TextOf(r, "UpgradePrice")));
        Assert.Equal("+0%", PopupsFixture.TextOf(rows[0], "UpgradeLevel"));
        Assert.Equal("+0", PopupsFixture.TextOf(rows[7], "UpgradeLevel"));
        // With no gems even the cheapest row, at 2, is out of reach, so all nine buttons carry the
        // inactive tint.
        Assert.All(rows, r => Assert.Equal(Customization.inactiveBtnColor.ToRgba(), r.Find("ActionButton")!.GetComponent<Image>()!.Color));
        Assert.Equal("0TrainingValue", rows[0].FindDeep("UpgradeImage")!.GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void ThePopupShowsTheGemsHeldAndFollowsWhatIsSpent()
    {
        var game = OpenWithGems(40);
        var balance = game.Globals.bigUpgradesPopUp!.GameObject.FindDeep("GemBalanceLabel")!.GetComponent<TextLabel>()!;
        Assert.True(balance.GameObject.ActiveInHierarchy);
        Assert.Equal("40", balance.Text);

        // The first level of this row costs 15, which leaves 40 - 15 = 25.
        game.Tap(Row(game, BigUpgradeType.TrainingValue).Find("ActionButton")!.GetComponent<Button>()!);
        Assert.Equal("25", balance.Text);
        game.SetGems(7);
        Assert.Equal("7", balance.Text);
    }

    [Fact]
    public void GemsBuyALevelAndTheJobValueMultiplierReachesTheWorkplaces()
    {
        // Exactly the price of the first level, so this also checks that a balance equal to the
        // price is enough.
        var game = OpenWithGems(15);
        var row = Row(game, BigUpgradeType.TrainingValue);
        Assert.Equal(Rgba.White, row.Find("ActionButton")!.GetComponent<Image>()!.Color);

        game.Tap(PopupsFixture.ButtonOf(row));

        Assert.Equal(0, game.Wallet.gems);
        Assert.Equal(1, game.Globals.levels[(int)BigUpgradeType.TrainingValue]);
        Assert.Equal("+5%", PopupsFixture.TextOf(row, "UpgradeLevel"));
        Assert.Equal("20", PopupsFixture.TextOf(row, "UpgradePrice"));
        // One level of 20 fills 1/20 = 0.05 of the slider.
        Assert.Equal(0.05f, row.FindDeep("Slider")!.GetComponent<Slider>()!.Value, 5);
        // The first workplace's value is 50 without the upgrade, and 50 * 1.05 = 52.5.
        Assert.Equal(52.5, game.Catalogue.scenarios[0].value.GetValue(), 9);
    }

    [Fact]
    public void TheEndingBonusAndMeetingSpeedReachTheGraduationRewardAndTheGates()
    {
        // The first-level prices of the two rows bought below, so an empty wallet at the end
        // proves that both were paid for.
        var game = OpenWithGems(2 + 14);
        // Read before the purchase, because the catalogue's price includes the bonus afterwards.
        var reward = game.Catalogue.GetGraduationPrice().ToDouble();

        game.Tap(PopupsFixture.ButtonOf(Row(game, BigUpgradeType.GraduationBonus)));
        game.Tap(PopupsFixture.ButtonOf(Row(game, BigUpgradeType.ReceptionSpeed)));

        Assert.Equal(0, game.Wallet.gems);
        Assert.Equal(Math.Round(reward * 1.05), game.Catalogue.GetGraduationPrice().ToDouble(), 0);
        // The gate's value is a duration, so 5 % more speed divides it: 12 / 1.05 is about 11.43.
        Assert.Equal(12 / 1.05, game.Reception.scenarios[0].speed!.GetValue(), 9);
    }

    [Fact]
    public void TooFewGemsBuyNothing()
    {
        // One gem short of the price of 15.
        var game = OpenWithGems(14);
        using var log = Log.Capture();

        game.Tap(PopupsFixture.ButtonOf(Row(game, BigUpgradeType.TrainingValue)));

        Assert.Equal(14, game.Wallet.gems);
        Assert.Equal(0, game.Globals.levels[0]);
        Assert.Equal(["Not enough money"], log.Infos);
    }

    [Fact]
    public void TheLastStepOfBusSeatsCostsAThousandGemsAndHidesTheButton()
    {
        var game = new PopupsFixture();
        // Set before the popup opens, so the row is first shown one step short of its last level.
        game.Globals.levels[(int)BigUpgradeType.BusSeats] = 19;
        game.SetGems(1000);
        game.Globals.OnClick();
        game.Step(40);
        var row = Row(game, BigUpgradeType.BusSeats);
        Assert.Equal("1000", PopupsFixture.TextOf(row, "UpgradePrice"));

        game.Tap(PopupsFixture.ButtonOf(row));

        Assert.Equal(20, game.Globals.levels[(int)BigUpgradeType.BusSeats]);
        Assert.Equal("+20", PopupsFixture.TextOf(row, "UpgradeLevel"));
        Assert.Equal(1f, row.FindDeep("Slider")!.GetComponent<Slider>()!.Value);
        Assert.False(row.Find("ActionButton")!.ActiveSelf);
        // The 20 bought levels come on top of the spawner's own first level, which gives 21.
        Assert.Equal(21, game.Catalogue.spawners[0].level.GetLevel());
    }

    [Fact]
    public void WalkingSpeedAndBusRateReachTheTown()
    {
        var game = new PopupsFixture();
        game.Globals.levels[(int)BigUpgradeType.HumanoidSpeed] = 10;
        game.Globals.levels[(int)BigUpgradeType.BusSpeed] = 20;
        Assert.Equal(15, game.Catalogue.spawners[0].frequency.GetValue(), 9);

        // Gang members on their way from the reception to a workplace walk half as fast again.
        var speeds = new List<float>();
        // Speeds are sampled on each frame, and only from characters that have a workplace behind
        // or ahead of them in visitedScenarios and are in their walking state, since others may
        // move at another pace.
        game.Run(120, () =>
        {
            foreach (var c in game.Scene.FindObjectsOfType<Character>())
            {
                if (c.visitedScenarios.Count > 0 && ReferenceEquals(c.CurrentState, c.WalkingState) && c.Agent is { } agent)
                {
                    speeds.Add(agent.Speed);
                }
            }
        });
        // The check of all speeds would pass on an empty list, so at least one sample must exist.
        Assert.NotEmpty(speeds);
        // Ten levels of 5 % make 50 % more, hence the factor 1.5.
        Assert.All(speeds, s => Assert.Equal(Character.BaseWalkingSpeed * 1.5f, s, 4));
    }

    /// <summary>
    /// The job-speed upgrade is sold as faster jobs: the workplaces must time their jobs by the job time it
    /// applies to, not by the stored one, or the gems buy only a label.
    /// </summary>
    [Fact]
    public void TheJobSpeedUpgradeMakesTheJobsFaster()
    {
        // Returns the clock time of the first frame on which a job counts as done, or 0 if none
        // finishes within 300 seconds. Frames of 1/20 second need 6000 steps for that instead of
        // 18000, and place the moment to within 0.05 seconds.
        static double FirstJobDone(int jobSpeedLevel)
        {
            var game = new PopupsFixture(frameTime: 1f / 20f);
            game.Globals.levels[(int)BigUpgradeType.TrainingSpeed] = jobSpeedLevel;
            var seconds = 0.0;
            game.Run(300, () =>
            {
                if (seconds == 0 && game.Director.Traffic.jobsDone > 0)
                {
                    seconds = game.Runtime.Clock.Time;
                }
            });
            return seconds;
        }

        var plain = FirstJobDone(0);
        var doubled = FirstJobDone(20);

        // Also rules out the 0 of a run in which no job was finished.
        Assert.True(plain > 60);
        // Twenty levels double the speed and so halve the job. A saving of about 30 seconds fits a
        // job of 60; the way to the workplace is not shortened, so the total does not halve.
        Assert.InRange(plain - doubled, 29, 31);
    }
}
