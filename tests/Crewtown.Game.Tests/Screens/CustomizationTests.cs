/*
 * Pins the texts, thumbnail names, colours and waiting times that Customization hands to the
 * boost, workplace and upgrade screens. Lookups go from an enum value or index to a constant, so
 * the tests compare whole values and also probe keys outside the tables. Nothing here needs a
 * scene or a running game.
 */
using Crewtown.Game.Economy;
using Crewtown.Game.Progression;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens;

public sealed class CustomizationTests
{
    [Theory]
    [InlineData(BoostType.OfflineEarnings, "Offline Earnings", "Watch an ad once every 24h to increase your offline earnings!", "0OfflineEarning", 255, 121, 167)]
    [InlineData(BoostType.BoxMoney, "Bonus Package", "Receive bonus package. Watch video to get money!", "1MoneyBox", 97, 255, 194)]
    [InlineData(BoostType.InstaEntry, "Instant Entry", "Instant Entry boost for 30 seconds", "2InstaEntry", 255, 152, 121)]
    [InlineData(BoostType.AdditionalCharacters, "30 gangsters", "Watch video to invite 30 new gangsters", "3MorePeople", 201, 230, 255)]
    [InlineData(BoostType.TrainingDouble, "Double Efficiency", "Gang members will work faster for 2 minutes", "4DoubleTraining", 146, 255, 170)]
    [InlineData(BoostType.Investor, "VIP", "Watch a video to get money from VIP!", "5Investment", 255, 221, 73)]
    public void BoostTables(BoostType type, string title, string explanation, string thumbnail, int r, int g, int b)
    {
        Assert.Equal(title, Customization.TitleFor(type));
        Assert.Equal(explanation, Customization.ExplanationTitleFor(type));
        Assert.Equal(thumbnail, Customization.GetThumbnailFor(type));
        // The comparison is exact, so the table has to hold the same float that dividing the
        // channel by 255 gives; a value rounded to two decimals would fail.
        Assert.Equal(new UiColor(r / 255f, g / 255f, b / 255f, 1f), Customization.GetColorFor(type));
    }

    [Fact]
    public void BoostColoursAreExactFractionsOf255AndWhiteOutsideTheTable()
    {
        // The same colour as the InstaEntry row above, written as literals: 152 / 255 = 0.59607846
        // and 121 / 255 = 0.4745098.
        Assert.Equal(new UiColor(1f, 0.59607846f, 0.4745098f, 1f), Customization.GetColorFor(BoostType.InstaEntry));
        Assert.Equal(UiColor.White, Customization.GetColorFor(BoostType.Count));
        // Checks the lower end as well: a value under the first boost must fall back to white, not
        // index the table at -1.
        Assert.Equal(UiColor.White, Customization.GetColorFor((BoostType)(-1)));
    }

    /// <summary>
    /// Indexes 1 and 14 have texts that differ by a prefix, so a table shifted or matched loosely
    /// would show up here.
    /// </summary>
    [Theory]
    [InlineData(0, "Practise shooting guns")]
    [InlineData(1, "Organize stolen goods")]
    [InlineData(2, "Grow Sativa")]
    [InlineData(6, "Practise martial arts")]
    [InlineData(14, "Reorganize stolen goods")]
    public void WorkplaceDescriptionsPairByIndex(int index, string description) =>
        Assert.Equal(description, Customization.DescriptionForScenario(index));

    /// <summary>
    /// Titles and subtitles share their fallback text. Count and the undefined value 12 both have
    /// to reach it without throwing.
    /// </summary>
    [Theory]
    [InlineData(BigUpgradeType.TrainingValue, "Job Value", "Increase Job value by +5%")]
    [InlineData(BigUpgradeType.BusSpeed, "Bonus Bus Rate", "Increase bus rate by +5%")]
    [InlineData(BigUpgradeType.GraduationBonus, "Ending Bonus", "Increase workday bonus by +5%")]
    [InlineData(BigUpgradeType.BusSeats, "Bus Seats", "Increase bus seats by +1")]
    [InlineData(BigUpgradeType.BonusBox, "Bonus Package Value", "Increase bonus package value by +5%")]
    [InlineData(BigUpgradeType.Count, "Upgrade title", "Upgrade title")]
    [InlineData((BigUpgradeType)12, "Upgrade title", "Upgrade title")]
    public void GlobalUpgradeTexts(BigUpgradeType type, string title, string subtitle)
    {
        Assert.Equal(title, Customization.UpgradeTitleFor(type));
        Assert.Equal(subtitle, Customization.UpgradeSubTitleFor(type));
    }

    [Fact]
    public void ButtonColoursAndBoostTimes()
    {
        // Alpha is 0.18 like the other channels, so a button in this colour is faint as well as
        // dark; LongPressTests uses it to stop a hold.
        Assert.Equal(new UiColor(0.18f, 0.18f, 0.18f, 0.18f), Customization.inactiveBtnColor);
        Assert.Equal(new UiColor(0.31f, 0.31f, 0.9f, 1f), Customization.bottomActiveColor);
        Assert.Equal(new UiColor(0.38f, 0.38f, 0.38f, 1f), Customization.unlockedScenarioTextColor);
        Assert.Equal((150f, 120f, 60f), (Customization.successRestTime, Customization.closedRestTime, Customization.ResetBoosterMinimunTime));
        // Six timers match the six boosts listed in BoostTables; adding a boost means adding a
        // timer too.
        Assert.Equal(6, Customization.boostResetTimers.Length);
    }
}
