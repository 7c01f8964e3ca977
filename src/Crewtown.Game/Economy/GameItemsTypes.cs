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

    public static readonly string[] Spawners = ["Bus Stop"];

    public static readonly string[] QueueBundles = ["Meeting Area"];

    public const string Director = "Boss";

    public const int NumberOfGates = 12;

    /// <summary>Never set: the catalogue creates no visitor pools.</summary>
    public static readonly string[]? VisitorsPools = null;
}
