using Crewtown.Engine;
using Crewtown.Engine.Input;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Comforts;
using Crewtown.Game.Economy;
using Crewtown.Game.Hosting;

namespace Crewtown.Game.Tests.Comforts;

/// <summary>The real level played headless on a save folder of its own (removed at the end), with the comforts' widgets at hand.</summary>
internal sealed class ComfortsLevel : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    public ComfortsLevel(string? folder = null, IPreferenceFileSystem? disk = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "crewtown-comforts-" + Guid.NewGuid().ToString("N"));
        OwnsFolder = folder is null;
        Host = new HeadlessHost(FilePreferenceStore.Open(Folder, disk), startUtc: Start);
        Host.RunSeconds(4);
        Assert.Equal(GameInfo.LevelSceneName, Scene.Name);
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public FilePreferenceStore Store => (FilePreferenceStore)Runtime.Prefs;

    public Scene Scene => Runtime.ActiveScene!;

    public ComfortsController Controller => Find<ComfortsController>();

    public OptionsPopup Options => Find<OptionsPopup>();

    public StatisticsPanel StatisticsPanel => Find<StatisticsPanel>();

    public HelpOverlay Help => Find<HelpOverlay>();

    public PlayStatistics Statistics => Find<PlayStatistics>();

    public MoneyManager Wallet => Find<MoneyManager>();

    private bool OwnsFolder { get; }

    public T Find<T>()
        where T : class => Scene.Instances.Find<T>() ?? Scene.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not in the level");

    /// <summary>
    /// A tap on the named button of the comforts' canvases or the progression HUD (the gear), once it shows: the
    /// comforts' cards slide in or away first, as a player would wait for them (at most a game second).
    /// </summary>
    public void Tap(string buttonName)
    {
        for (var frame = 0; frame < 60 && Scene.AllComponents.OfType<ComfortPopup>().Any(p => p.IsSliding); frame++)
        {
            Host.Step();
        }

        var button = (Scene.Find("ComfortsCanvas")!.FindDeep(buttonName) ?? Scene.Find("ComfortsButtons")!.FindDeep(buttonName) ?? Scene.Find("ProgressionHud")!.FindDeep(buttonName))?.GetComponent<Button>();

        Assert.True(button is { IsVisible: true }, $"the button {buttonName} is not shown");
        Runtime.Tap(button);
    }

    public void Press(InputKey key)
    {
        Runtime.Input.Press(key);
        Host.Step();
        Runtime.Input.Release(key);
    }

    public void Type(string text)
    {
        Runtime.Input.TypedText = text;
        Host.Step();
    }

    public void Dispose()
    {
        Host.Finish();
        if (OwnsFolder && Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
