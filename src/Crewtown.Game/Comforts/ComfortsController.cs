using System.Text;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Progression;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Comforts;

/// <summary>
/// The comforts' logic, one component of the level: it loads and applies the options when the level wakes, changes
/// them for the options popup (each change is saved at once), and exports, checks and imports saves and starts a new
/// game. An import or a new game replaces the save at the end of the frame it was confirmed in and loads the level
/// again, so no manager of the old level writes over it.
/// </summary>
public sealed class ComfortsController : Component, ILateUpdatable
{
    /// <summary>A result to show once the level is loaded again (the notice of the old level is gone by then).</summary>
    [ThreadStatic]
    private static string? messageForNextLevel;

    private byte[]? importCandidate;
    private bool importConfirmed;
    private bool newGameConfirmed;

    public GameOptions options = new();

    /// <summary>The save chosen for import and what it holds; null until one is chosen.</summary>
    public SaveSummary? Preview { get; private set; }

    /// <summary>Raised after every change of an option (the popup shows the new values).</summary>
    public readonly List<Action> OptionsChanged = [];

    /// <summary>The last result of an export or an import check, for the popup.</summary>
    public string LastMessage { get; private set; } = "";

    public static ComfortsController? Instance => InstanceRegistry.Current.Find<ComfortsController>();

    private MemoryPreferenceStore? Store => Scene.Runtime.Prefs as MemoryPreferenceStore;

    private FilePreferenceStore? FileStore => Scene.Runtime.Prefs as FilePreferenceStore;

    /// <summary>Changes the money notation; the wallet's money-changed listeners run so every shown amount is written anew.</summary>
    public void SetNotation(MoneyNotation notation)
    {
        Change(() => options.Notation = notation);
        if (MoneyManager.Instance is { } wallet)
        {
            foreach (var listener in wallet.MoneyChangedAction.ToArray())
            {
                listener();
            }
        }
    }

    public void SetOfflineEarnings(bool on) => Change(() => options.OfflineEarnings = on);

    public void SetUiScale(float scale) => Change(() => options.UiScale = scale);

    public void StepUiScale(int steps) => SetUiScale(options.UiScale + (steps * GameOptions.UiScaleStep));

    public void SetFullscreen(bool on) => Change(() => options.Fullscreen = on);

    public void ToggleFullscreen() => SetFullscreen(!options.Fullscreen);

    public void SetMusicVolume(float volume) => Change(() => options.MusicVolume = volume);

    public void SetEffectsVolume(float volume) => Change(() => options.EffectsVolume = volume);

    /// <summary>The names of the saves exported to the save folder.</summary>
    public IReadOnlyList<string> ExportNames() => FileStore is { } store ? SaveTransfer.ExportNames(store) : [];

    /// <summary>Writes the whole game as it is now to the named file in the save folder.</summary>
    public bool ExportToFile(string name)
    {
        if (FileStore is not { } store)
        {
            LastMessage = "This game has no save folder to export to";
            return false;
        }

        SaveGameState();
        var done = SaveTransfer.Export(store, name, out var message);
        LastMessage = message;
        return done;
    }

    /// <summary>Copies the whole game as text to the clipboard.</summary>
    public void ExportToClipboard()
    {
        if (Store is not { } store)
        {
            return;
        }

        SaveGameState();
        Scene.Runtime.Platform.Clipboard.SetText(SaveTransfer.ExportText(store));
        LastMessage = "The save is on the clipboard as text";
    }

    /// <summary>Chooses the exported save of that name for import and checks it.</summary>
    public SaveSummary PreviewFile(string name)
    {
        var problem = "this game has no save folder";
        var bytes = FileStore is { } store ? SaveTransfer.ReadExport(store, name, out problem) : null;
        return Choose(bytes, problem);
    }

    /// <summary>Chooses the save text on the clipboard for import and checks it.</summary>
    public SaveSummary PreviewClipboard()
    {
        var text = Scene.Runtime.Platform.Clipboard.GetText();
        return string.IsNullOrEmpty(text) ? Choose(null, "the clipboard is empty") : Choose(Encoding.UTF8.GetBytes(text), "");
    }

    /// <summary>Imports the chosen save at the end of this frame when it passed the check.</summary>
    public bool ConfirmImport()
    {
        importConfirmed = Preview is { IsValid: true } && importCandidate is not null;
        if (importConfirmed)
        {
            IsIdle = false;
        }

        return importConfirmed;
    }

    public void CancelImport()
    {
        importCandidate = null;
        Preview = null;
        importConfirmed = false;
    }

    /// <summary>Starts a new game at the end of this frame, the current save kept as a backup file.</summary>
    public void ConfirmNewGame()
    {
        newGameConfirmed = true;
        IsIdle = false;
    }

    /// <summary>Copies every manager's values into the store, as the autosave does, so an export holds the game as it is now.</summary>
    public void SaveGameState()
    {
        var managers = Scene.Instances;
        managers.Get<GameItemsDataManager>()?.Save();
        managers.Find<AchievementsManager>()?.Save();
        managers.Get<MoneyManager>()?.Save();
        managers.Get<BigUpgradesManager>()?.Save();
        managers.Find<PlayStatistics>()?.Save();
        options.Save(Scene.Runtime.Prefs);
    }

    protected override void Awake()
    {
        InstanceRegistry.Current.TryRegister(this);
        if (FileStore is { } store)
        {
            // Exports that a stopped game left half-written.
            StaleTemporaryFiles.Remove(store.FileSystem, store.Directory, name => name.EndsWith(SaveTransfer.ExportExtension, StringComparison.Ordinal));
        }

        options = GameOptions.Load(Scene.Runtime.Prefs);
        options.ApplyTo(Scene.Runtime);
    }

    protected override void Start()
    {
        if (messageForNextLevel is { } message)
        {
            messageForNextLevel = null;
            SaveNotice.Instance?.Show(message);
        }
    }

    /// <summary>Runs after every frame update, so the old level has done all it does this frame before its save is replaced.</summary>
    /// <summary>Carries out a confirmed import or new game; with nothing confirmed the controller skips its frames.</summary>
    protected override void LateUpdate()
    {
        if (!importConfirmed && !newGameConfirmed)
        {
            IsIdle = true;
            return;
        }

        // The backup holds the game as it is at this moment.
        SaveGameState();
        var store = Store;
        var message = "This game has no save to replace";
        var done = store is not null && (importConfirmed
            ? SaveTransfer.Import(store, importCandidate, Scene.Runtime.WallClock, out message)
            : SaveTransfer.StartNewGame(store, Scene.Runtime.WallClock, out message));

        importConfirmed = false;
        newGameConfirmed = false;
        importCandidate = null;
        Preview = null;
        LastMessage = message;
        if (!done)
        {
            SaveNotice.Instance?.Show(message);
            return;
        }

        // The old level must not write its values over the new save while it unloads.
        if (GameItemsDataManager.Instance is { } catalogue)
        {
            catalogue.dontSave = true;
        }

        messageForNextLevel = message;
        Scene.Runtime.LoadScene(GameInfo.LevelSceneName);
    }

    protected override void OnDestroy() => InstanceRegistry.Current.Unregister(this);

    /// <summary>
    /// Shows what <paramref name="bytes"/> hold. The earlier choice is dropped first, so a choice that fails leaves
    /// nothing to confirm; only bytes that passed the check are kept, and they are the ones imported.
    /// </summary>
    private SaveSummary Choose(byte[]? bytes, string readProblem)
    {
        importConfirmed = false;
        importCandidate = null;
        Preview = null;
        var summary = bytes is null ? SaveSummary.Invalid(readProblem) : SaveTransfer.Inspect(bytes);
        importCandidate = summary.IsValid ? bytes : null;
        Preview = summary;
        LastMessage = summary.Describe();
        return summary;
    }

    private void Change(Action change)
    {
        change();
        options.Save(Scene.Runtime.Prefs);
        options.ApplyTo(Scene.Runtime);
        foreach (var listener in OptionsChanged.ToArray())
        {
            listener();
        }
    }
}
