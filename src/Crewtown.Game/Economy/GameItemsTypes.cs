namespace Crewtown.Game.Economy;

/// <summary>The identifiers of the catalogue's models.</summary>
public static class GameItemsTypes
{
    /// <summary>The workplace names in catalogue order; the position is the workplace index.</summary>
    public static readonly string[] Scenarios =
    [
        "Shooting Range", "Sativa", "Lab", "Warehouse", "Chemicals", "Toys", "Martial Arts", "Garage", "Indica",
        "Money Vault", "Acid", "Rifle Range", "Explosives", "Stolen Goods", "Big Warehouse",
    ];

    /// <summary>What each workplace is for, in catalogue order (its model's description).</summary>
    public static readonly string[] ScenarioDescriptions =
    [
        "Practise shooting guns",
        "Organize stolen goods",
        "Grow Sativa",
        "Keep all chemicals",
        "Invent new drugs",
        "Use toys as cover-up",
        "Practise martial arts",
        "Repair vehicles",
        "Grow Indica",
        "Keep gang money",
        "Create acid",
        "Practise shooting with rifles",
        "Make explosives",
        "Keep gang stuff",
        "Reorganize stolen goods",
    ];

    public static readonly string[] Spawners = ["Bus Stop"];

    public static readonly string[] QueueBundles = ["Meeting Area"];

    public const string Director = "Boss";

    public const int NumberOfGates = 12;

    /// <summary>Never set: the catalogue creates no visitor pools.</summary>
    public static readonly string[]? VisitorsPools = null;

    /// <summary>The description of workplace <paramref name="index"/>; empty past the table.</summary>
    public static string DescriptionOf(int index) =>
        index >= 0 && index < ScenarioDescriptions.Length ? ScenarioDescriptions[index] : string.Empty;
}
