using Crewtown.Engine;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Economy;

/// <summary>
/// A runtime over a memory store and a manual wall clock. <see cref="OpenLevel"/> starts a scene holding the
/// global upgrades, the catalogue and the wallet; <see cref="Restart"/> starts the game again over the same store.
/// </summary>
internal sealed class EconomyFixture
{
    public static readonly DateTime Start = new(2026, 3, 28, 12, 0, 0, DateTimeKind.Utc);

    public EconomyFixture(MemoryPreferenceStore? store = null, ManualWallClock? clock = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Clock = clock ?? new ManualWallClock(Start);
        Runtime = new GameRuntime(Store, wallClock: Clock, seed: 1);
    }

    public MemoryPreferenceStore Store { get; }

    public ManualWallClock Clock { get; }

    public GameRuntime Runtime { get; }

    public Scene? Scene { get; private set; }

    public MoneyManager Wallet => Scene!.FindObjectOfType<MoneyManager>()!;

    public GameItemsDataManager Catalogue => Scene!.FindObjectOfType<GameItemsDataManager>()!;

    public BigUpgradesManager Globals => Scene!.FindObjectOfType<BigUpgradesManager>()!;

    /// <summary>Starts a level with the three managers (global upgrades first, as the catalogue reads them).</summary>
    public EconomyFixture OpenLevel()
    {
        Scene = Runtime.OpenScene("Level", scene =>
        {
            scene.Create("BigUpgrades").AddComponent<BigUpgradesManager>();
            scene.Create("Catalogue").AddComponent<GameItemsDataManager>();
            scene.Create("Wallet").AddComponent<MoneyManager>();
        });
        return this;
    }

    /// <summary>Starts a scene with only the global upgrades, for the values that read them.</summary>
    public EconomyFixture OpenGlobalsOnly()
    {
        Scene = Runtime.OpenScene("Globals", scene => scene.Create("BigUpgrades").AddComponent<BigUpgradesManager>());
        return this;
    }

    /// <summary>The game closes and starts again over the same saved game and clock.</summary>
    public EconomyFixture Restart()
    {
        Runtime.Quit();
        return new EconomyFixture(Store, Clock).OpenLevel();
    }
}
