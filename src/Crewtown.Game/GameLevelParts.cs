using Crewtown.Engine.Scenes;
using Crewtown.Game.Comforts;
using Crewtown.Game.Economy;
using Crewtown.Game.Guidance;
using Crewtown.Game.Hosting;
using Crewtown.Game.Level;
using Crewtown.Game.Progression;
using Crewtown.Game.Progression.Ui;
using Crewtown.Game.Screens;

namespace Crewtown.Game;

/// <summary>The presentation, the progression and the run's statistics, put into the town the level builds.</summary>
internal sealed class GameLevelParts : ILevelParts
{
    public static readonly GameLevelParts Instance = new();

    public void AddBeforeCatalogue(GameObject managers) => managers.AddComponent<BigUpgradesManager>();

    public void AddAfterWallet(GameObject managers)
    {
        ProgressionManagers.AddTo(managers);
        managers.AddComponent<RunStatistics>();
    }

    public void AddVisitors(LevelBuilder builder, GameObject templates, GameObject bus) => VisitorsBuilder.Build(builder, templates, bus);

    public void AddScreens(Scene scene, LevelTown town)
    {
        var statistics = town.Managers.GetComponent<RunStatistics>()!;
        statistics.charactersActive = () => town.Pool.InUseCount;
        statistics.money = () => Formatter.StringFormat(town.Wallet.money);
        statistics.openWorkplaces = () => town.Catalogue.numberOfOpenedScenarios;
        town.Managers.GetComponent<BoostsController>()!.instaParticlesAnimation = scene.Find("Reception")?.FindDeep("InstaParticles");
        TradeSignsBuilder.Build(scene, scene.Find("Scenarios")!); // The trades' icons on the workplaces' signs.
        HudBuilder.Build(scene); // The HUD, the town's tap dispatcher, the placeholder card and the developer panel.
        ComfortsUi.Build(scene); // Lifetime statistics, options, save export and import, the help overlay and hotkeys.
        UpgradeScreensBuilder.Build(scene); // the upgrade popups (workplace, arrival point, reception, boss, global upgrades) and their two buttons
        ProgressionUi.Build(scene); // The boost columns and the progression popups.
        GuidanceBuilder.Build(scene); // The new game's hints and the signs over the locked workplaces.
    }
}
