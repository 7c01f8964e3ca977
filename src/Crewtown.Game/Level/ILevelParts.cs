using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Level;

/// <summary>
/// What the layers above the town add to the level, each at its point of the build: components made earlier wake
/// and update earlier, so every part keeps the place it has always had.
/// </summary>
internal interface ILevelParts
{
    /// <summary>On the manager object before the catalogue, which prices its models with these when it wakes.</summary>
    void AddBeforeCatalogue(GameObject managers);

    /// <summary>On the manager object after the wallet.</summary>
    void AddAfterWallet(GameObject managers);

    /// <summary>After the workplaces: the visitors with their vehicles (copies of <paramref name="bus"/>) and roads.</summary>
    void AddVisitors(LevelBuilder builder, GameObject templates, GameObject bus);

    /// <summary>Once the town stands, with its navigation mesh: the HUD, the popups and the other screens.</summary>
    void AddScreens(Scene scene, LevelTown town);
}
