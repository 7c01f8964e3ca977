using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Comforts;

/// <summary>
/// The options popup: money notation, offline earnings, UI scale, fullscreen, music and effects volume, and the
/// save: export (by name to the save folder, or as text to the clipboard), import (a checked preview first) and a
/// confirmed new game. Its widgets are made by <see cref="ComfortsUi"/>; it shows one page at a time.
/// </summary>
public sealed class OptionsPopup : ComfortPopup
{
    public static readonly Rgba Selected = new(255, 196, 61);
    public static readonly Rgba Unselected = new(92, 96, 120);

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
        SetText(scaleLabel, GameOptions.PercentText(options.UiScale));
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
            importConfirm.Interactable = controller.Preview is { IsValid: true };
        }
    }

    protected override void Closed() => Controller?.CancelImport();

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
