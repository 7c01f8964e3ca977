using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Comforts;

/// <summary>
/// Adds the desktop comforts to a level scene being built: the lifetime statistics, the options with the save
/// transfer, the statistics panel, the help overlay with its hotkeys, the save notice, and three buttons at the top
/// right that open them.
/// </summary>
public static class ComfortsUi
{
    public const string ObjectName = "Comforts";

    /// <summary>Above the HUD and the game's popups.</summary>
    public const int SortOrder = 70;

    public const int NoticeSortOrder = 90;

    /// <summary>The buttons that open the comforts: over the HUD, under the game's popups.</summary>
    public const int ButtonsSortOrder = 11;

    /// <summary>Room left at the top right for the progression's three round icons.</summary>
    private const float ButtonsRightInset = -236f;

    /// <summary>How many exported saves the import page lists.</summary>
    public const int ImportChoices = 6;

    public static readonly Rgba PanelColor = new(30, 32, 48, 245);
    public static readonly Rgba RowColor = new(46, 49, 70);
    public static readonly Rgba Light = new(255, 255, 255);
    public static readonly Rgba Dim = new(190, 194, 214);
    public static readonly Rgba Accent = new(255, 196, 61);
    public static readonly Rgba Danger = new(226, 78, 70);
    public static readonly Rgba Quiet = new(92, 96, 120);

    private static readonly Vector2 PopupSize = new(760, 600);
    private const float RowHeight = 56f;
    private const float RowGap = 8f;
    private const float MessageHeight = 90f;
    private const float BackButtonHeight = 56f;

    /// <summary>The room left between a card's edge and what it holds.</summary>
    private const float PageMargin = 24f;

    /// <summary>Adds the comforts' objects to <paramref name="scene"/>; call after the managers exist.</summary>
    public static void Build(Scene scene)
    {
        var comforts = scene.Create(ObjectName);
        comforts.AddComponent<PlayStatistics>();
        var controller = comforts.AddComponent<ComfortsController>();

        var canvas = Widgets.Canvas(scene, "ComfortsCanvas", SortOrder);
        canvas.FitSize = PopupStyle.CanvasFitSize;
        var options = BuildOptions(canvas);
        var statistics = BuildStatistics(canvas);
        var help = BuildHelp(canvas);
        var hotkeys = comforts.AddComponent<Hotkeys>();
        hotkeys.help = help;
        hotkeys.typing = options.exportName;

        // The three buttons sit just above the HUD, below every popup of the game, so they never cover a popup's own
        // buttons, at the top right left of the achievements, leaderboard and settings icons.
        var buttons = Widgets.Canvas(scene, "ComfortsButtons", ButtonsSortOrder);
        buttons.FitSize = HudBuilder.FitSize;
        var x = ButtonsRightInset;
        foreach (var (name, text, popup, width) in new (string, string, ComfortPopup, float)[]
        {
            ("HelpButton", "?", help, 56), ("StatisticsButton", "Stats", statistics, 104), ("OptionsButton", "Options", options, 124),
        })
        {
            var button = Widgets.Button(buttons, name, text, Accent).Place(UiAnchor.TopRight, new Vector2(x, -18), new Vector2(width, 56));
            button.OnClick.AddListener(popup.Toggle);
            x -= width + 10;
        }

        BuildNotice(scene);
        _ = controller;
    }

    private static OptionsPopup BuildOptions(Canvas canvas)
    {
        var (popup, frame) = Popup<OptionsPopup>(canvas, "OptionsPopup", "Options");

        var main = Page(frame, "MainPage");
        popup.mainPage = main.GameObject;
        var y = -84f;
        RectTransform Row(string label)
        {
            var row = Widgets.Panel(main, label + "Row", RowColor, 12f).Place(UiAnchor.Top, new Vector2(0, y), new Vector2(PopupSize.X - 48, RowHeight));
            Widgets.Text(row, "Label", label, 24f, Light, TextAlignment.Left).Stretch(18, 0, 300, 0);
            y -= RowHeight + RowGap;
            return row.Rect;
        }

        var notation = Row("Numbers");
        popup.suffixButton = Small(notation, "SuffixButton", "1.5m", new Vector2(-150, 0), 130, () => ComfortsController.Instance?.SetNotation(MoneyNotation.Suffixes));
        popup.scientificButton = Small(notation, "ScientificButton", "1.5e6", new Vector2(-10, 0), 130, () => ComfortsController.Instance?.SetNotation(MoneyNotation.Scientific));

        var offline = Row("Offline earnings");
        popup.offlineButton = Small(offline, "OfflineButton", "On", new Vector2(-10, 0), 130, () =>
        {
            if (ComfortsController.Instance is { } c)
            {
                c.SetOfflineEarnings(!c.options.OfflineEarnings);
            }
        });

        var scale = Row("UI scale");
        Small(scale, "ScaleDown", "-", new Vector2(-200, 0), 60, () => ComfortsController.Instance?.StepUiScale(-1)).GameObject.Name = "ScaleDownButton";
        popup.scaleLabel = Widgets.Text(scale, "ScaleValue", "100 %", 24f, Light).Place(UiAnchor.Right, new Vector2(-80, 0), new Vector2(110, 44));
        Small(scale, "ScaleUp", "+", new Vector2(-10, 0), 60, () => ComfortsController.Instance?.StepUiScale(1)).GameObject.Name = "ScaleUpButton";

        var fullscreen = Row("Fullscreen (F11)");
        popup.fullscreenButton = Small(fullscreen, "FullscreenButton", "Off", new Vector2(-10, 0), 130, () => ComfortsController.Instance?.ToggleFullscreen());

        (popup.musicSlider, popup.musicLabel) = Volume(Row("Music volume"), "Music", v => ComfortsController.Instance?.SetMusicVolume(v));
        (popup.effectsSlider, popup.effectsLabel) = Volume(Row("Effects volume"), "Effects", v => ComfortsController.Instance?.SetEffectsVolume(v));

        var save = Row("Save");
        Small(save, "ExportButton", "Export", new Vector2(-290, 0), 130, popup.OpenExport);
        Small(save, "ImportButton", "Import", new Vector2(-150, 0), 130, popup.OpenImport);
        Small(save, "NewGameButton", "New game", new Vector2(-10, 0), 130, () => popup.ShowPage(popup.newGamePage)).TargetGraphic!.Color = Danger;

        popup.frame = frame.Rect;
        popup.pageHeights[main.GameObject] = -y - RowGap + PageMargin;
        BuildExportPage(popup, frame);
        BuildImportPage(popup, frame);
        BuildNewGamePage(popup, frame);
        return popup;
    }

    private static void BuildExportPage(OptionsPopup popup, Panel frame)
    {
        var page = Page(frame, "ExportPage");
        popup.exportPage = page.GameObject;
        Widgets.Text(page, "Heading", "Export the save", 30f, Accent).Place(UiAnchor.Top, new Vector2(0, -84), new Vector2(600, 40)).Bold = true;
        Widgets.Text(page, "Hint", "Name of the file in the save folder:", 22f, Dim, TextAlignment.Left).Place(UiAnchor.Top, new Vector2(0, -140), new Vector2(600, 32));
        var field = Widgets.Panel(page, "NameField", new Rgba(16, 18, 28), 10f).Place(UiAnchor.Top, new Vector2(0, -180), new Vector2(600, 60));
        field.BorderColor = Accent;
        field.BorderWidth = 2f;
        var text = Widgets.Text(field, "Text", "", 28f, Light, TextAlignment.Left).Stretch(16, 4, 16, 4);
        var name = field.GameObject.AddComponent<NameField>();
        name.label = text;
        popup.exportName = name;

        Widgets.Button(page, "ExportFileButton", "Export to file", Accent).Place(UiAnchor.Top, new Vector2(-155, -266), new Vector2(290, 60)).OnClick.AddListener(popup.ExportToFile);
        Widgets.Button(page, "CopyTextButton", "Copy as text", Accent).Place(UiAnchor.Top, new Vector2(155, -266), new Vector2(290, 60)).OnClick.AddListener(popup.ExportToClipboard);
        popup.exportMessage = Message(page, -350);
        Back(popup, page);
        popup.pageHeights[page.GameObject] = BackedPageHeight(350 + MessageHeight);
    }

    private static void BuildImportPage(OptionsPopup popup, Panel frame)
    {
        var page = Page(frame, "ImportPage");
        popup.importPage = page.GameObject;
        Widgets.Text(page, "Heading", "Import a save", 30f, Accent).Place(UiAnchor.Top, new Vector2(0, -84), new Vector2(600, 40)).Bold = true;
        for (var i = 0; i < ImportChoices; i++)
        {
            var index = i;
            var column = i % 3;
            var line = i / 3;
            var choice = QuietButton(page, "ImportChoice" + i, "").Place(UiAnchor.Top, new Vector2(-232 + (column * 232), -136 - (line * 64)), new Vector2(220, 54));
            choice.OnClick.AddListener(() => popup.PreviewChoice(index));
            popup.importChoices.Add(choice);
        }

        QuietButton(page, "PasteButton", "Paste save text").Place(UiAnchor.Top, new Vector2(0, -270), new Vector2(300, 54)).OnClick.AddListener(popup.PreviewClipboard);
        popup.importPreview = Message(page, -340);
        popup.importConfirm = Widgets.Button(page, "ImportConfirmButton", "Import (the current save is kept as a backup)", Accent).Place(UiAnchor.Top, new Vector2(0, -440), new Vector2(600, 60));
        popup.importConfirm.OnClick.AddListener(popup.ConfirmImport);
        Back(popup, page);
        popup.pageHeights[page.GameObject] = BackedPageHeight(440 + 60);
    }

    private static void BuildNewGamePage(OptionsPopup popup, Panel frame)
    {
        var page = Page(frame, "NewGamePage");
        popup.newGamePage = page.GameObject;
        Widgets.Text(page, "Heading", "Start a new game?", 34f, Danger).Place(UiAnchor.Top, new Vector2(0, -100), new Vector2(600, 44)).Bold = true;
        var text = Widgets.Text(page, "Warning", "Your town starts again from the beginning. The current game is not deleted: it is kept as a backup file in the save folder, and you can import it again later.", 24f, Light);
        text.Wrap = true;
        text.Place(UiAnchor.Top, new Vector2(0, -170), new Vector2(620, 130));
        var confirm = QuietButton(page, "NewGameConfirmButton", "Yes, start a new game", Danger).Place(UiAnchor.Top, new Vector2(0, -340), new Vector2(420, 64));
        confirm.OnClick.AddListener(popup.ConfirmNewGame);
        Back(popup, page, "No, keep playing");
        popup.pageHeights[page.GameObject] = BackedPageHeight(340 + 64);
    }

    private static StatisticsPanel BuildStatistics(Canvas canvas)
    {
        var (panel, frame) = Popup<StatisticsPanel>(canvas, "StatisticsPanel", "Statistics", new Vector2(640, 450));
        var y = -90f;
        TextLabel Line(string name, string label)
        {
            var row = Widgets.Panel(frame, name + "Row", RowColor, 12f).Place(UiAnchor.Top, new Vector2(0, y), new Vector2(580, 58));
            Widgets.Text(row, "Label", label, 24f, Dim, TextAlignment.Left).Stretch(18, 0, 250, 0);
            var value = Widgets.Text(row, name, "", 28f, Light, TextAlignment.Right).Stretch(250, 0, 18, 0);
            value.Bold = true;
            y -= 66;
            return value;
        }

        panel.playTime = Line("PlayTime", "Play time");
        panel.graduated = Line("Graduated", "Characters graduated");
        panel.moneyEarned = Line("MoneyEarned", "Money earned in total");
        panel.bestMinute = Line("BestMinute", "Best money per minute");
        panel.thisMinute = Line("ThisMinute", "Money in the last minute");
        return panel;
    }

    private static HelpOverlay BuildHelp(Canvas canvas)
    {
        const float width = 680f;
        const float actionLeft = 240f;
        const float aboutHeight = 96f;
        const float line = 52f;
        var (help, frame) = Popup<HelpOverlay>(canvas, "HelpOverlay", HelpOverlay.Title, new Vector2(width, 84 + aboutHeight + 10 + (HelpOverlay.Lines.Length * line) + 22));
        var about = Widgets.Text(frame, "About", HelpOverlay.About, 21f, Light, TextAlignment.Left).Place(UiAnchor.Top, new Vector2(0, -84), new Vector2(width - 60, aboutHeight));
        about.Wrap = true;
        about.AutoShrink = true;
        var y = -84f - aboutHeight - 10f;
        foreach (var (keys, action) in HelpOverlay.Lines)
        {
            var key = Widgets.Panel(frame, "Key", RowColor, 10f).Place(UiAnchor.TopLeft, new Vector2(30, y), new Vector2(190, 44));
            Widgets.Text(key, "Keys", keys, 22f, Accent).Stretch(6, 0, 6, 0).Bold = true;
            Widgets.Text(frame, "Action", action, 22f, Light, TextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(actionLeft, y), new Vector2(width - actionLeft - 40, 44));
            y -= line;
        }

        return help;
    }

    private static void BuildNotice(Scene scene)
    {
        var canvas = Widgets.Canvas(scene, "SaveNoticeCanvas", NoticeSortOrder);
        var notice = canvas.GameObject.AddComponent<SaveNotice>();
        var banner = Widgets.Panel(canvas, "SaveNotice", PanelColor, 18f).Place(UiAnchor.Top, new Vector2(0, -96), new Vector2(980, 76));
        banner.BorderColor = Accent;
        banner.BorderWidth = 2f;
        var label = Widgets.Text(banner, "Message", "", 22f, Light);
        label.Wrap = true;
        label.AutoShrink = true;
        label.Stretch(20, 6, 20, 6);
        var dismiss = banner.GameObject.AddComponent<Button>();
        dismiss.OnClick.AddListener(notice.Hide);
        notice.banner = banner.GameObject;
        notice.label = label;
    }

    /// <summary>A popup on its own object (which stays active) with a dimmed backdrop, a framed panel, a title and a close button.</summary>
    private static (T Popup, Panel Frame) Popup<T>(Canvas canvas, string name, string title, Vector2? size = null)
        where T : ComfortPopup, new()
    {
        var holder = Covering(Widgets.Group(canvas, name));
        var popup = holder.GameObject.AddComponent<T>();
        var shown = Covering(Widgets.Group(holder, "Shown"));
        Widgets.Image(shown, "Backdrop", color: new Rgba(0, 0, 0, 120)).Stretch();
        var frame = Widgets.Panel(shown, "Frame", PanelColor, 22f).Place(UiAnchor.Center, Vector2.Zero, size ?? PopupSize);
        frame.BorderColor = Accent;
        frame.BorderWidth = 3f;
        Widgets.Text(frame, "Title", title, 36f, Accent).Place(UiAnchor.Top, new Vector2(0, -18), new Vector2(500, 48)).Bold = true;
        QuietButton(frame, "CloseButton", "X").Place(UiAnchor.TopRight, new Vector2(-16, -16), new Vector2(52, 52)).OnClick.AddListener(popup.Close);
        popup.panel = shown.GameObject;
        return (popup, frame);
    }

    private static RectTransform Page(Panel frame, string name) => Covering(Widgets.Group(frame, name));

    /// <summary>A group rect covering its parent.</summary>
    private static RectTransform Covering(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    private static Button Small(RectTransform row, string name, string text, Vector2 offset, float width, Action onClick)
    {
        var button = QuietButton(row, name, text).Place(UiAnchor.Right, offset, new Vector2(width, 44));
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A grey button with a light label.</summary>
    private static Button QuietButton(Component parent, string name, string text, Rgba? color = null)
    {
        var button = Widgets.Button(parent, name, text, color ?? Quiet);
        button.GameObject.Find("Text")!.GetComponent<TextLabel>()!.Color = Light;
        return button;
    }

    private static (Slider Slider, TextLabel Value) Volume(RectTransform row, string name, Action<float> onChange)
    {
        var slider = Widgets.Slider(row, name + "Slider", 1f).Place(UiAnchor.Right, new Vector2(-110, 0), new Vector2(230, 18));
        slider.FillColor = Accent;
        slider.OnValueChanged.AddListener(v => onChange(v));
        var value = Widgets.Text(row, name + "Value", "100 %", 22f, Light).Place(UiAnchor.Right, new Vector2(-10, 0), new Vector2(90, 44));
        return (slider, value);
    }

    private static TextLabel Message(RectTransform page, float y)
    {
        var message = Widgets.Text(page, "Message", "", 22f, Dim);
        message.Wrap = true;
        message.Place(UiAnchor.Top, new Vector2(0, y), new Vector2(640, MessageHeight));
        return message;
    }

    /// <summary>The card height of a page whose widgets end <paramref name="contentBottom"/> below its top, with the back button under them.</summary>
    private static float BackedPageHeight(float contentBottom) => contentBottom + RowGap + RowGap + BackButtonHeight + PageMargin;

    private static void Back(OptionsPopup popup, RectTransform page, string text = "Back")
    {
        QuietButton(page, "BackButton", text).Place(UiAnchor.Bottom, new Vector2(0, PageMargin), new Vector2(300, BackButtonHeight)).OnClick.AddListener(() => popup.ShowPage(popup.mainPage));
    }
}
