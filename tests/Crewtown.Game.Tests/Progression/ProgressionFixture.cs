using Crewtown.Engine;
using Crewtown.Engine.Core;
using Crewtown.Engine.Platform;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Progression;

/// <summary>
/// A game over a memory store, a manual wall clock and the do-nothing platform. <see cref="Open"/> starts a level
/// with the economy managers and the progression managers asked for; <see cref="Restart"/> closes the game and
/// starts a new run over the same save and clock.
/// </summary>
internal sealed class ProgressionFixture
{
    /// <summary>An exact binary fraction, so whole seconds are whole frames.</summary>
    public const float FrameTime = 1f / 32f;

    public static readonly DateTime Start = new(2026, 3, 28, 12, 0, 0, DateTimeKind.Utc);

    private Action<GameObject> addManagers = _ => { };

    public ProgressionFixture(MemoryPreferenceStore? store = null, ManualWallClock? clock = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Clock = clock ?? new ManualWallClock(Start);
        Runtime = new GameRuntime(Store, new PlatformServices { Browser = Platform, Haptics = Platform, Reachability = Platform }, Clock, seed: 1);
    }

    public MemoryPreferenceStore Store { get; }

    public ManualWallClock Clock { get; }

    public NullPlatform Platform { get; } = new();

    public GameRuntime Runtime { get; }

    public Scene Scene { get; private set; } = null!;

    public MoneyManager Wallet => Get<MoneyManager>();

    public GameItemsDataManager Catalogue => Get<GameItemsDataManager>();

    public T Get<T>()
        where T : Component => Scene.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>Starts a level with the global upgrades, the catalogue, the wallet and <paramref name="managers"/>.</summary>
    public ProgressionFixture Open(Action<GameObject> managers)
    {
        addManagers = managers;
        Scene = Runtime.OpenScene("Level", scene =>
        {
            scene.Create("BigUpgrades").AddComponent<BigUpgradesManager>();
            scene.Create("Catalogue").AddComponent<GameItemsDataManager>();
            scene.Create("Wallet").AddComponent<MoneyManager>();
            managers(scene.Create("Progression"));
        });
        return this;
    }

    /// <summary>Loads the level again within the same run of the game.</summary>
    public ProgressionFixture Reload() => Open(addManagers);

    /// <summary>The game closes and a new run starts over the same save and clock, after <paramref name="away"/>.</summary>
    public ProgressionFixture Restart(TimeSpan away = default)
    {
        Runtime.Quit();
        Clock.Advance(away);
        return new ProgressionFixture(Store, Clock).Open(addManagers);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
        }
    }

    /// <summary>Plays <paramref name="seconds"/> of game time in whole frames.</summary>
    public void Play(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>The window loses the focus for <paramref name="away"/>, then gets it back.</summary>
    public void Away(TimeSpan away)
    {
        Runtime.SetFocus(false);
        Clock.Advance(away);
        Runtime.SetFocus(true);
    }
}
