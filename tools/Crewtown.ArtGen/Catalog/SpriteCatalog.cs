/*
 * Builds the list of sprites to generate, pairing each file name and folder with a pixel size, a
 * note on its use and a drawing delegate. Build first writes out the fixed entries through Icon
 * and Thumb, then appends the global upgrades and the workplaces by walking a name list and an art
 * array side by side. The pairing there is by index alone, so both must stay in the same order.
 * Thumbnail entries store the drawing method itself, which runs when the entry's Draw is called.
 */
using Crewtown.ArtGen.Art;
using Crewtown.ArtGen.Raster;

namespace Crewtown.ArtGen.Catalog;

/// <summary>
/// Every sprite the game loads by name, in the two sprite folders of the game's resources. This list is the one
/// place that names them: the generator draws exactly these files, and the resource tests check that each exists.
/// </summary>
public static class SpriteCatalog
{
    /// <summary>
    /// Folder paths that the entries carry; Thumbs also receives the global upgrades, which are
    /// icon-sized, not thumbnails.
    /// </summary>
    public const string Atlas = "Images/SpriteAtlas";
    public const string Thumbs = "Images/SpriteAtlas2";

    public const int IconSize = 128;
    /// <summary>
    /// 256 × 192 has the 4 to 3 shape of the 100 × 75 unit drawings, which gives 2.56 pixels a unit
    /// both ways; changing one number alone breaks that match.
    /// </summary>
    public const int ThumbWidth = 256;
    public const int ThumbHeight = 192;

    /// <summary>The workplace identifiers in catalogue order; each has "identifier_thumb" in <see cref="Thumbs"/>.</summary>
    public static readonly IReadOnlyList<string> Workplaces =
    [
        "Shooting Range", "Sativa", "Lab", "Warehouse", "Chemicals", "Toys", "Martial Arts", "Garage", "Indica",
        "Money Vault", "Acid", "Rifle Range", "Explosives", "Stolen Goods", "Big Warehouse",
    ];

    /// <summary>
    /// The nine global-upgrade icons in upgrade-type order. The global-upgrade popup takes the first nine sprites of
    /// <see cref="Thumbs"/> by position, and folders load in ordinal order of file names, so each name starts with
    /// its type's digit: they sort before every letter.
    /// </summary>
    public static readonly IReadOnlyList<string> GlobalUpgrades =
    [
        "0TrainingValue", "1TrainingSpeed", "2HumanoidSpeed", "3BusSpeed", "4ReceptionSpeed", "5GraduationBonus",
        "6InvestorBonus", "7BusSeats", "8BonusBox",
    ];

    /// <summary>
    /// Must stay below Workplaces and GlobalUpgrades: static fields are initialised in the order
    /// written, and Build reads both lists, which would still be null if this ran first.
    /// </summary>
    public static readonly IReadOnlyList<SpriteEntry> All = Build();

    private static List<SpriteEntry> Build()
    {
        // Element i draws GlobalUpgrades[i]. The names differ between the two lists, so a mix-up
        // is easy to miss: JobValue at 0 goes to 0TrainingValue, and EndingBonus at 5 to
        // 5GraduationBonus.
        Action<Sticker>[] globalArt =
        [
            GlobalUpgradeArt.JobValue, GlobalUpgradeArt.JobSpeed, GlobalUpgradeArt.WalkingSpeed, GlobalUpgradeArt.BusSpeed,
            GlobalUpgradeArt.MeetingSpeed, GlobalUpgradeArt.EndingBonus, GlobalUpgradeArt.InvestorBonus,
            GlobalUpgradeArt.BusSeats, GlobalUpgradeArt.BonusBox,
        ];
        // Same order as Workplaces; swapping two methods here would store one workplace's picture
        // under another's name without an error.
        Action<Canvas>[] workplaceArt =
        [
            WorkplaceArt.ShootingRange, WorkplaceArt.Sativa, WorkplaceArt.Lab, WorkplaceArt.Warehouse, WorkplaceArt.Chemicals,
            WorkplaceArt.Toys, WorkplaceArt.MartialArts, WorkplaceArt.Garage, WorkplaceArt.Indica, WorkplaceArt.MoneyVault,
            WorkplaceArt.Acid, WorkplaceArt.RifleRange, WorkplaceArt.Explosives, WorkplaceArt.StolenGoods,
            WorkplaceArt.BigWarehouse,
        ];

        var list = new List<SpriteEntry>
        {
            Icon("0OfflineEarning", "boost panel and timer panel: Offline Earnings", IconArt.OfflineEarning),
            Icon("1MoneyBox", "boost panel: Bonus Package", IconArt.MoneyBox),
            Icon("2InstaEntry", "boost panel and timer panel: Instant Entry", IconArt.InstaEntry),
            Icon("3MorePeople", "boost panel: 30 gangsters", IconArt.MorePeople),
            Icon("4DoubleTraining", "boost panel and timer panel: Double Efficiency", IconArt.DoubleTraining),
            Icon("5Investment", "boost panel: VIP", IconArt.Investment),
            Thumb(Atlas, "Bus Stop_thumb", "arrival-point popup picture (\"SpawnerImage\")", PortraitArt.BusStop),
            Thumb(Atlas, "Boss_thumb", "workplace-opening popup picture (\"InfoImage\")", PortraitArt.Boss),
            Thumb(Atlas, "Meeting Area_thumb", "meeting-area picture for the queue-bundle popup (level art)", PortraitArt.MeetingArea),
            Icon("ScenarioEarnings", "workplace popup: job value row", IconArt.Earnings),
            Icon("ScenarioFrequency", "workplace popup: job speed row", IconArt.Frequency),
            Icon("ScenarioCapacity", "workplace popup: job capacity row", IconArt.Capacity),
            Icon("ScenarioQueue", "workplace popup: queue size row", IconArt.Queue),
            Icon("ReceptionIcon", "queue-bundle popup: row of an open queue", IconArt.Reception),
            Icon("AddReception", "queue-bundle popup: row that opens the next queue", IconArt.AddReception),
            Icon("BusFrequency", "arrival-point popup: bus frequency row (level art)", IconArt.BusFrequency),
            Icon("BusCapacity", "arrival-point popup: bus seats row (level art)", IconArt.BusCapacity),
            Icon("MoneyIcon", "HUD money display", IconArt.Money),
            Icon("GemIcon", "HUD gems display, achievement rewards", IconArt.Gem),
            Icon("EmojiNoPlace", "above a character turned away at the reception", IconArt.NoPlace),
            Icon("EmojiGraduation", "above a graduate on its way out", IconArt.Graduation),
            Icon("AchievementsIcon", "HUD achievements button, achievements popup", IconArt.Trophy),
            Icon("Checkmark", "row marker: done or at its maximum level", IconArt.Check),
            Icon("Lock", "workplace-opening popup: locked row", IconArt.Lock),
            Icon("SettingsIcon", "HUD settings button", IconArt.Settings),
            Icon("SoundOn", "settings popup: sound switch, on", IconArt.SoundOn),
            Icon("SoundOff", "settings popup: sound switch, off", IconArt.SoundOff),
            Icon("HapticOn", "settings popup: haptics switch, on", IconArt.HapticOn),
            Icon("HapticOff", "settings popup: haptics switch, off", IconArt.HapticOff),
            Icon("CloseButton", "close button of every popup", IconArt.Close),
            Icon("ArrowLeft", "workplace popup: previous workplace (tinted)", IconArt.ArrowLeft),
            Icon("ArrowRight", "workplace popup: next workplace (tinted)", IconArt.ArrowRight),
            Icon("HintArrow", "hints of a new game: points at the thing to tap", IconArt.HintArrow),
            Icon("BuildButton", "HUD build button: open the next workplace (tinted)", IconArt.Build),
            Icon("VideoIcon", "watch-video buttons of the boost and offline popups", IconArt.Video),
            Icon("LeaderboardIcon", "HUD leaderboard button", IconArt.Leaderboard),
            Icon("RateStar", "rating prompt", IconArt.RateStar),
        };

        // Counts the names, not the art: a name without a matching element throws an index error
        // while the type is initialised, whereas a surplus drawing is left out silently.
        for (var i = 0; i < GlobalUpgrades.Count; i++)
        {
            list.Add(new SpriteEntry(Thumbs, GlobalUpgrades[i], IconSize, IconSize, $"global-upgrade row {i} (taken by position)", IconArt.Of(globalArt[i])));
        }

        for (var i = 0; i < Workplaces.Count; i++)
        {
            // The name comes from the identifier, spaces kept, so "Lab" at 2 yields Lab_thumb and,
            // through FileName, Lab_thumb.png. Renaming an identifier renames its file.
            list.Add(Thumb(Thumbs, Workplaces[i] + "_thumb", $"workplace {i}: workplace popup and workplace-opening row", workplaceArt[i]));
        }

        return list;
    }

    /// <summary>
    /// Fixes folder and size for single icons; the motif fills a Sticker, so IconArt.Of has to wrap
    /// it into the canvas action that the entry needs.
    /// </summary>
    private static SpriteEntry Icon(string name, string use, Action<Sticker> motif) =>
        new(Atlas, name, IconSize, IconSize, use, IconArt.Of(motif));

    /// <summary>
    /// Takes the folder as a parameter because the three portrait pictures go to Atlas and the
    /// workplaces to Thumbs; draw already works on a canvas, so it is stored unwrapped.
    /// </summary>
    private static SpriteEntry Thumb(string folder, string name, string use, Action<Canvas> draw) =>
        new(folder, name, ThumbWidth, ThumbHeight, use, draw);
}
