using Crewtown.Engine;
using Crewtown.Engine.Input;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Level;
using Crewtown.Game.Places;
using Crewtown.Game.Progression;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens.Popups;

/// <summary>
/// The real level, headless at 60 frames a second, driven as the player does: taps on the town's objects go
/// through their <see cref="Clickable.OnClick"/>, taps on widgets through the pointer and the UI system.
/// </summary>
internal sealed class PopupsFixture
{
    public PopupsFixture(Action<MemoryPreferenceStore>? save = null, float frameTime = 1f / 60f, bool developerTools = false)
    {
        FrameTime = frameTime;
        Store = new MemoryPreferenceStore();
        save?.Invoke(Store);
        Runtime = new GameRuntime(Store, seed: 3);
        RunState.For(Runtime).DeveloperTools = developerTools;
        GameScenes.Register(Runtime);
        Runtime.LoadScene(GameInfo.LevelSceneName);
        Scene = Runtime.ActiveScene!;
        Step();
    }

    public float FrameTime { get; }

    public MemoryPreferenceStore Store { get; }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    public PopUpManager Popups => Scene.FindObjectOfType<PopUpManager>()!;

    public DirectorManager Boss => Scene.FindObjectOfType<DirectorManager>()!;

    public BigUpgradesManager Globals => Scene.FindObjectOfType<BigUpgradesManager>()!;

    public MoneyManager Wallet => Scene.FindObjectOfType<MoneyManager>()!;

    public GameItemsDataManager Catalogue => Scene.FindObjectOfType<GameItemsDataManager>()!;

    public Coordinator Director => Scene.FindObjectOfType<Coordinator>()!;

    public QueuesBundle Reception => Scene.FindObjectOfType<QueuesBundle>()!;

    public Spawner Arrivals => Scene.FindObjectOfType<Spawner>()!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
        }
    }

    /// <summary>Sets the wallet's money (at power 0) and lets the popups refresh.</summary>
    public void SetMoney(double amount)
    {
        Wallet.money = MoneyUnit.Init("totalMoney_baseValue", 0);
        Wallet.money.value = amount;
        Wallet.money = Wallet.money.Renormalised();
        Wallet.Spent(MoneyUnit.Init(0, 0));
    }

    public void SetGems(int gems)
    {
        Wallet.gems = 0;
        Wallet.EarnedGems(gems);
    }

    /// <summary>The player taps a level object (the picking step of the town camera is not part of these tests).</summary>
    public void TapInTown(Clickable clickable)
    {
        clickable.OnClick();
        Step(40);
    }

    public void OpenWorkplace(int index) => TapInTown(Director.scenarios[index]);

    /// <summary>A tap on the centre of a widget, through the pointer.</summary>
    public void Tap(UiElement element)
    {
        Runtime.Tap(element, FrameTime);
        Step(2);
    }

    /// <summary>Runs game seconds.</summary>
    public void Run(double seconds, Action? eachFrame = null)
    {
        var frames = (long)Math.Round(seconds / FrameTime);
        for (long i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
            eachFrame?.Invoke();
        }
    }

    public void Press(InputKey key)
    {
        Runtime.Input.Press(key);
        Step();
        Runtime.Input.Release(key);
        Step(40);
    }

    public static Button ButtonOf(GameObject row, string name = "ActionButton") =>
        DeepChildSearch.FindDeepChild(row, name)!.GetComponent<Button>()!;

    public static string TextOf(GameObject row, string name) =>
        DeepChildSearch.FindDeepChild(row, name)!.GetComponent<TextLabel>()!.Text;

    public static string PriceOf(GameObject row) => PopupRows.PriceLabel(DeepChildSearch.FindDeepChild(row, "ActionButton"))!.Text;
}
