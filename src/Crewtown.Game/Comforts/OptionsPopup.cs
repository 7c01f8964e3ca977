using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Comforts;

/// <summary>
/// The one settings screen, opened from the gear: sound (and music), haptics and the support page beside the game's
/// options (money notation, offline earnings, UI scale, fullscreen, music and effects volume) and the save: export
/// (by name to the save folder, or as text to the clipboard), import (a checked preview first) and a confirmed new
/// game. Its widgets are made by <see cref="ComfortsUi"/>; it shows one page at a time. The sound and haptics
/// switches are the settings manager's, which keeps their state.
/// </summary>
public sealed class OptionsPopup : ComfortPopup
{
    public static readonly Rgba Selected = new(255, 196, 61);
    public static readonly Rgba Unselected = new(222, 214, 198);

    /// <summary>The settings manager's switches, drawn on this screen.</summary>
    public OnOffSwitch? soundSwitch;
    public OnOffSwitch? hapticSwitch;

    /// <summary>Takes the haptics switch's place on a machine that cannot vibrate.</summary>
    public TextLabel? hapticsNote;

    /// <summary>The UI scale row's label and the note under it when the window holds less than the scale set.</summary>
    public TextLabel? scaleRowLabel;
    public TextLabel? scaleNote;

    /// <summary>The UI scale's "-" and "+": each looks disabled at its end of the range, where a tap changes nothing.</summary>
    public Button? scaleDownButton;
    public Button? scaleUpButton;

    /// <summary>A HUD canvas: the scale shown is the one it applies (the HUD's fit caps it first).</summary>
    public Canvas? hudCanvas;

    public Button? suffixButton;
    public Button? scientificButton;
    public Button? offlineButton;
    public TextLabel? scaleLabel;
    public Button? fullscreenButton;
    public Slider? musicSlider;
    public TextLabel? musicLabel;
    public Slider? effectsSlider;
    public TextLabel? effectsLabel;

    /// <summary>The pages: the options, the export, the import and the new-game confirmation.</summary>
    public GameObject? mainPage;
    public GameObject? exportPage;
    public GameObject? importPage;
    public GameObject? newGamePage;

    /// <summary>The framed card; it takes the height of the page shown (<see cref="pageHeights"/>).</summary>
    public RectTransform? frame;

    /// <summary>Each page's card height, set by the builder; a page not listed leaves the card as it is.</summary>
    public readonly Dictionary<GameObject, float> pageHeights = [];

    /// <summary>The card width of a page wider than the others (the settings' two columns); the rest take <see cref="NarrowWidth"/>.</summary>
    public readonly Dictionary<GameObject, float> pageWidths = [];

    public const float NarrowWidth = 760f;

    private float shownApplied = -1f;
    private float shownChosen = -1f;

    public NameField? exportName;
    public TextLabel? exportMessage;
    public List<Button> importChoices = [];
    public TextLabel? importPreview;
    public Button? importConfirm;

    private static ComfortsController? Controller => ComfortsController.Instance;

    public void ShowPage(GameObject? page)
    {
        foreach (var each in new[] { mainPage, exportPage, importPage, newGamePage })
        {
            each?.SetActive(each == page);
        }

        if (frame is not null && page is not null && pageHeights.TryGetValue(page, out var height))
        {
            frame.SetHeight(height);
            frame.SizeDelta = new System.Numerics.Vector2(pageWidths.TryGetValue(page, out var width) ? width : NarrowWidth, frame.SizeDelta.Y);
        }

        Refresh();
    }

    public void OpenExport()
    {
        if (exportName is not null)
        {
            exportName.Text = "";
        }

        SetText(exportMessage, "Type a name, then export it to a file or copy it as text.");
        ShowPage(exportPage);
    }

    public void OpenImport()
    {
        Controller?.CancelImport();
        ShowPage(importPage);
    }

    public void ExportToFile()
    {
        if (Controller is { } controller && exportName is not null)
        {
            controller.ExportToFile(exportName.Text);
            SetText(exportMessage, controller.LastMessage);
        }
    }

    public void ExportToClipboard()
    {
        if (Controller is { } controller)
        {
            controller.ExportToClipboard();
            SetText(exportMessage, controller.LastMessage);
        }
    }

    public void PreviewChoice(int index)
    {
        var names = Controller?.ExportNames() ?? [];
        if (index >= 0 && index < names.Count)
        {
            Controller!.PreviewFile(names[index]);
        }

        Refresh();
    }

    public void PreviewClipboard()
    {
        Controller?.PreviewClipboard();
        Refresh();
    }

    public void ConfirmImport() => Controller?.ConfirmImport();

    public void ConfirmNewGame() => Controller?.ConfirmNewGame();

    public override void Refresh()
    {
        if (Controller is not { } controller)
        {
            return;
        }

        var options = controller.options;
        Tint(suffixButton, options.Notation == MoneyNotation.Suffixes);
        Tint(scientificButton, options.Notation == MoneyNotation.Scientific);
        Label(offlineButton, options.OfflineEarnings ? "On" : "Off");
        Tint(offlineButton, options.OfflineEarnings);
        ShowScale(options.UiScale);
        ShowHaptics();
        Label(fullscreenButton, options.Fullscreen ? "On" : "Off");
        Tint(fullscreenButton, options.Fullscreen);
        musicSlider?.SetValueWithoutNotify(options.MusicVolume);
        SetText(musicLabel, GameOptions.PercentText(options.MusicVolume));
        effectsSlider?.SetValueWithoutNotify(options.EffectsVolume);
        SetText(effectsLabel, GameOptions.PercentText(options.EffectsVolume));

        var names = controller.ExportNames();
        for (var i = 0; i < importChoices.Count; i++)
        {
            var shown = i < names.Count;
            importChoices[i].GameObject.SetActive(shown);
            if (shown)
            {
                Label(importChoices[i], names[i]);
            }
        }

        SetText(importPreview, controller.Preview?.Describe() ?? (names.Count == 0
            ? "No exported saves in the save folder yet. Paste a save copied as text, or export one first."
            : "Pick a save to see what it holds."));
        if (importConfirm is not null)
        {
            // The gold fades when there is nothing to import; the caption dims with it, so it does not read as tappable.
            importConfirm.Interactable = controller.Preview is { IsValid: true };
            if (importConfirm.GameObject.Find("Text")?.GetComponent<TextLabel>() is { } caption)
            {
                caption.Color = importConfirm.Interactable ? Widgets.TextColor : ComfortsUi.Dim;
            }
        }
    }

    /// <summary>The UI scale applied to the HUD at this window size: the one set, or less where the window holds less.</summary>
    public float AppliedUiScale => hudCanvas is { } canvas ? canvas.AppliedUiScaleFor(canvas.ScreenSize) : Scene.Runtime.Ui.Scale;

    /// <summary>While open the UI scale shown follows the window's size.</summary>
    protected override void WhileOpen()
    {
        if (Controller is { } controller)
        {
            ShowScale(controller.options.UiScale);
        }
    }

    /// <summary>The gear always opens on the options, whichever page (export, import, new game) the screen closed on.</summary>
    protected override void Opened() => ShowPage(mainPage);

    protected override void Closed()
    {
        Controller?.CancelImport();
        Progression.SettingsManager.Instance?.onClosePopUp();
    }

    private void ShowScale(float chosen)
    {
        var applied = AppliedUiScale;
        if (applied == shownApplied && chosen == shownChosen)
        {
            return;
        }

        shownApplied = applied;
        shownChosen = chosen;
        scaleDownButton?.Interactable = chosen > UiSettings.MinScale + 0.004f;
        scaleUpButton?.Interactable = chosen < UiSettings.MaxScale - 0.004f;
        var capped = applied < chosen - 0.004f;
        SetText(scaleLabel, GameOptions.PercentText(capped ? applied : chosen));
        SetText(scaleNote, capped ? "Set to " + GameOptions.PercentText(chosen) + ", the window fits " + GameOptions.PercentText(applied) : string.Empty);
        if (scaleRowLabel is not null)
        {
            scaleRowLabel.Rect.AnchoredPosition = new System.Numerics.Vector2(scaleRowLabel.Rect.AnchoredPosition.X, capped ? 9f : 0f);
        }
    }

    private void ShowHaptics()
    {
        var canVibrate = Scene.Runtime.Platform.Haptics.CanVibrate;
        hapticSwitch?.GameObject.SetActive(canVibrate);
        hapticsNote?.GameObject.SetActive(!canVibrate);
    }

    protected override void Start()
    {
        base.Start();
        Controller?.OptionsChanged.Add(RefreshWhenOpen);
        ShowPage(mainPage);
    }

    private void RefreshWhenOpen()
    {
        if (IsOpen)
        {
            Refresh();
        }
    }

    private static void Tint(Button? button, bool on)
    {
        if (button?.TargetGraphic is { } graphic)
        {
            graphic.Color = on ? Selected : Unselected;
        }

        if (button?.GameObject.Find("Text")?.GetComponent<TextLabel>() is { } label)
        {
            label.Color = on ? Widgets.TextColor : ComfortsUi.Light;
        }
    }

    private static void Label(Button? button, string text) => SetText(button?.GameObject.Find("Text")?.GetComponent<TextLabel>(), text);

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
