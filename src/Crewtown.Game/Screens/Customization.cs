using Crewtown.Game.Economy;
using Crewtown.Game.Progression;

namespace Crewtown.Game.Screens;

/// <summary>
/// The fixed texts, colours and boost times the screens share. Each run of the game counts its boosts down in
/// its own copy of <see cref="boostResetTimers"/> (see <c>RunState</c>), so this table keeps the first waits.
/// </summary>
public static class Customization
{
    /// <summary>Tint of a buy button whose price is not covered and of an arrow that cannot be used (translucent).</summary>
    public static readonly UiColor inactiveBtnColor = new(0.18f, 0.18f, 0.18f, 0.18f);

    /// <summary>Tint of a usable navigation arrow.</summary>
    public static readonly UiColor bottomActiveColor = new(0.31f, 0.31f, 0.9f, 1f);

    /// <summary>Text colour of the workplace names in the workplace opening popup.</summary>
    public static readonly UiColor unlockedScenarioTextColor = new(0.38f, 0.38f, 0.38f, 1f);

    public static readonly UiColor lockedScenarioTextColor = new(0.78f, 0.33f, 0.33f, 1f);

    public const float ResetBoosterMinimunTime = 60f;

    /// <summary>Boost cool-down after a boost was taken, in seconds.</summary>
    public static readonly float successRestTime = 150f;

    /// <summary>Boost cool-down after a boost offer was closed without taking it, in seconds.</summary>
    public static readonly float closedRestTime = 120f;

    /// <summary>The wait until each boost is first offered, by <see cref="BoostType"/>, in seconds of game time.</summary>
    public static readonly float[] boostResetTimers = [0f, 45f, 30f, 40f, 58f, 25f];

    private static readonly string[] Titles =
    [
        "Offline Earnings", "Bonus Package", "Instant Entry", "30 gangsters", "Double Efficiency", "VIP",
    ];

    private static readonly string[] Explanations =
    [
        "Watch an ad once every 24h to increase your offline earnings!",
        "Receive bonus package. Watch video to get money!",
        "Instant Entry boost for 30 seconds",
        "Watch video to invite 30 new gangsters",
        "Gang members will work faster for 2 minutes",
        "Watch a video to get money from VIP!",
    ];

    private static readonly string[] Thumbnails =
    [
        "0OfflineEarning", "1MoneyBox", "2InstaEntry", "3MorePeople", "4DoubleTraining", "5Investment",
    ];

    private static readonly UiColor[] BoostColors =
    [
        UiColor.FromBytes(255, 121, 167),
        UiColor.FromBytes(97, 255, 194),
        UiColor.FromBytes(255, 152, 121),
        UiColor.FromBytes(201, 230, 255),
        UiColor.FromBytes(146, 255, 170),
        UiColor.FromBytes(255, 221, 73),
    ];

    private static readonly string[] UpgradeTitles =
    [
        "Job Value", "Job Speed", "Walking Speed", "Bonus Bus Rate", "Meeting Speed", "Ending Bonus",
        "Investor Bonus", "Bus Seats", "Bonus Package Value",
    ];

    private static readonly string[] UpgradeSubTitles =
    [
        "Increase Job value by +5%",
        "Increase Job speed by +5%",
        "Increase walking speed by +5%",
        "Increase bus rate by +5%",
        "Increase meeting speed by +5%",
        "Increase workday bonus by +5%",
        "Increase VIP bonus value by +5%",
        "Increase bus seats by +1",
        "Increase bonus package value by +5%",
    ];

    private const string UnknownUpgradeTitle = "Upgrade title";

    /// <summary>The boost's sprite name in "Images/SpriteAtlas".</summary>
    public static string GetThumbnailFor(BoostType type) => Pick(Thumbnails, (int)type, string.Empty);

    /// <summary>The boost's colour; white for a value outside the six boosts.</summary>
    public static UiColor GetColorFor(BoostType type) => Pick(BoostColors, (int)type, UiColor.White);

    public static string TitleFor(BoostType type) => Pick(Titles, (int)type, string.Empty);

    public static string ExplanationTitleFor(BoostType type) => Pick(Explanations, (int)type, string.Empty);

    /// <summary>The description of the workplace at <paramref name="index"/> of the catalogue (0 to 14).</summary>
    public static string DescriptionForScenario(int index) => GameItemsTypes.DescriptionOf(index);

    public static string UpgradeTitleFor(BigUpgradeType type) => Pick(UpgradeTitles, (int)type, UnknownUpgradeTitle);

    public static string UpgradeSubTitleFor(BigUpgradeType type) => Pick(UpgradeSubTitles, (int)type, UnknownUpgradeTitle);

    private static T Pick<T>(T[] table, int index, T fallback) => index >= 0 && index < table.Length ? table[index] : fallback;
}
