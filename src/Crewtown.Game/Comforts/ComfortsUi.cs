/*
 * Builds the windows for settings, save transfer, statistics and help, plus the save notice, while
 * a level scene is being put together. Build is the entry: it makes the canvases, calls one
 * builder per window and links the results, so the order of its calls matters. Popup makes the
 * shell that the windows share; the builders fill its card and store the widgets in the popup's
 * public fields. Handlers look up ComfortsController and SettingsManager at the tap, so building
 * needs neither to be awake. Offsets from the top are negative, as y grows upwards.
 */
using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Progression;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Comforts;

/// <summary>
/// Adds the desktop comforts to a level scene being built: the lifetime statistics, the options with the save
/// transfer, the statistics panel, the help overlay with its hotkeys, the save notice, and three buttons at the top
/// right that open them.
/// </summary>
public static class ComfortsUi
{
    /// <summary>
    /// Name of the object that holds the statistics, history, controller and hotkey components; the
    /// windows live on canvases of their own.
    /// </summary>
    public const string ObjectName = "Comforts";

    /// <summary>Above the HUD and the game's popups.</summary>
    public const int SortOrder = 70;

    /// <summary>
    /// Higher than SortOrder, so a notice stays readable over an open comfort popup.
    /// </summary>
    public const int NoticeSortOrder = 90;

    /// <summary>The buttons that open the comforts: over the HUD, under the game's popups.</summary>
    public const int ButtonsSortOrder = 11;

    /// <summary>Room left at the top right for the progression's three round icons.</summary>
    private const float ButtonsRightInset = -236f;

    /// <summary>How many exported saves the import page lists.</summary>
    public const int ImportChoices = 6;

    // The comforts' cards share the look of every other popup (PopupStyle): a cream card with a dark outline.
    public static readonly Rgba PanelColor = PopupStyle.CardColor;
    /// <summary>
    /// Background of the rows, the chart boxes and the key plates in the help.
    /// </summary>
    public static readonly Rgba RowColor = PopupStyle.Chip;
    /// <summary>
    /// Main text colour on the cards; QuietButton also gives it to its labels, so a button
    /// recoloured to Danger has to set its label to white again.
    /// </summary>
    public static readonly Rgba Light = PopupStyle.Ink;
    /// <summary>
    /// Secondary text: hints, notes, messages and chart captions.
    /// </summary>
    public static readonly Rgba Dim = PopupStyle.Muted;
    public static readonly Rgba Accent = PopupStyle.Accent;
    /// <summary>
    /// Marks the steps towards a new game: the button on the main page, the heading and the confirm
    /// button.
    /// </summary>
    public static readonly Rgba Danger = new(226, 78, 70);
    public static readonly Rgba Quiet = PopupStyle.Track;

    /// <summary>The gold of the HUD's text buttons and of a chosen option.</summary>
    public static readonly Rgba Gold = new(255, 196, 61);

    /// <summary>
    /// Card size when Popup is given none, as for the settings. Their pages then register sizes of
    /// their own, and the widgets on the export, import and new game pages are at most 640 wide, so
    /// they fit into 760.
    /// </summary>
    private static readonly Vector2 PopupSize = new(760, 600);

    /// <summary>The settings page: two columns of rows, sound and support on the left, the game on the right.</summary>
    private const float ColumnWidth = 548f;
    private const float ColumnGap = 36f;
    /// <summary>
    /// Comes to 1180: two columns of 548, the gap of 36 and a margin of 24 on both sides.
    /// PageMargin is declared further down, which does no harm because it is a constant and not a
    /// field set at run time.
    /// </summary>
    private static readonly float SettingsWidth = (ColumnWidth * 2) + ColumnGap + (PageMargin * 2);
    /// <summary>
    /// The card's title ends 70 below the top edge (20 down, 50 high), so the headings start 14
    /// under it.
    /// </summary>
    private const float SectionTop = -84f;
    private const float SectionHeight = 36f;
    private const float RowHeight = 56f;
    /// <summary>
    /// Also the unit of space above the back button, see BackedPageHeight.
    /// </summary>
    private const float RowGap = 8f;
    /// <summary>
    /// The import page puts its message at 340 and its confirm button at 440, so a height above 100
    /// would make the two overlap.
    /// </summary>
    private const float MessageHeight = 90f;
    private const float BackButtonHeight = 56f;

    /// <summary>The room left between a card's edge and what it holds.</summary>
    private const float PageMargin = 24f;

    /// <summary>Adds the comforts' objects to <paramref name="scene"/>; call after the managers exist.</summary>
    public static void Build(Scene scene)
    {
        var comforts = scene.Create(ObjectName);
        comforts.AddComponent<PlayStatistics>();
        comforts.AddComponent<PlayHistory>();
        var controller = comforts.AddComponent<ComfortsController>();

        // The windows and the buttons get separate canvases because a canvas has one sort order,
        // and the game's popups have to fit between the two.
        var canvas = Widgets.Canvas(scene, "ComfortsCanvas", SortOrder);
        canvas.FitSize = PopupStyle.CanvasFitSize;
        var atlas = new AtlasLoader(HudBuilder.AtlasFolder, scene.Runtime.Sprites);
        var buttons = Widgets.Canvas(scene, "ComfortsButtons", ButtonsSortOrder);
        // Uses the HUD's fit size, so the buttons scale with the HUD icons beside them and
        // ButtonsRightInset keeps clearing those icons.
        buttons.FitSize = HudBuilder.FitSize;
        // Has to run before the hotkeys are wired: it creates the name field that they receive as
        // their typing field.
        var options = BuildOptions(canvas, atlas);
        options.hudCanvas = buttons;
        var statistics = BuildStatistics(canvas, atlas);
        var help = BuildHelp(canvas, atlas);
        var hotkeys = comforts.AddComponent<Hotkeys>();
        hotkeys.help = help;
        // Is filled by BuildExportPage, which BuildOptions calls; set any earlier, this would hand
        // over null.
        hotkeys.typing = options.exportName;

        // The two buttons sit just above the HUD, below every popup of the game, so they never cover a popup's own
        // buttons, at the top right left of the achievements, leaderboard and settings icons. The settings (the
        // options among them) open from the gear.
        var x = ButtonsRightInset;
        // Runs from right to left, x being the right edge of the next button. Help takes 236 to
        // 292 from the screen's right edge; x then moves by 56 + 10 to -302, and Stats takes 302
        // to 406.
        foreach (var (name, text, popup, width) in new (string, string, ComfortPopup, float)[]
        {
            ("HelpButton", "?", help, 56), ("StatisticsButton", "Stats", statistics, 104),
        })
        {
            var button = Widgets.Button(buttons, name, text, Gold).Place(UiAnchor.TopRight, new Vector2(x, -18), new Vector2(width, 56));
            button.OnClick.AddListener(popup.Toggle);
            x -= width + 10;
        }

        BuildNotice(scene);
        _ = controller;
    }

    /// <summary>
    /// Builds the settings popup: the main page with two columns of rows, then the export, import
    /// and new game pages on the same card. The pages cover each other, and the popup's ShowPage
    /// moves between them.
    /// </summary>
    private static OptionsPopup BuildOptions(Canvas canvas, AtlasLoader atlas)
    {
        var (popup, frame) = Popup<OptionsPopup>(canvas, "OptionsPopup", "Settings", atlas);

        var main = Page(frame, "MainPage");
        popup.mainPage = main.GameObject;
        // The column centres lie at -292 and 292. The left column then reaches from -566 to -18
        // and the right one from 18 to 566, which leaves 24 to the edges of the 1180 wide card.
        var left = -(ColumnWidth + ColumnGap) / 2f;
        var right = -left;
        Section(main, "SoundSection", "Sound and support", left);
        Section(main, "GameSection", "Game", right);
        // Both columns start at -128, under the headings. Each keeps its own running y, so a row
        // can be added to one without moving the other.
        var leftY = SectionTop - SectionHeight - RowGap;
        var rightY = leftY;
        // Adds a row at y and moves y down by 64 for the next one, so the order of the calls is
        // the order on the page. The label starts at 18, and labelWidth has to end before the
        // row's leftmost control.
        RectTransform Row(string label, float x, ref float y, float labelWidth = 220f)
        {
            var row = Widgets.Panel(main, label + "Row", RowColor, 12f).Place(UiAnchor.Top, new Vector2(x, y), new Vector2(ColumnWidth, RowHeight));
            Widgets.Text(row, "Label", label, 24f, Light, TextAlignment.Left).Place(UiAnchor.Left, new Vector2(18, 0), new Vector2(labelWidth, 44));
            y -= RowHeight + RowGap;
            return row.Rect;
        }

        // Sound and support: the settings' switches, the volumes and the support page.
        popup.soundSwitch = Switch(Row("Sound", left, ref leftY), "SoundSwitch", atlas, "SoundOn", "SoundOff", () => SettingsManager.Instance?.OnSound());
        (popup.musicSlider, popup.musicLabel) = Volume(Row("Music volume", left, ref leftY, 180f), "Music", v => ComfortsController.Instance?.SetMusicVolume(v));
        (popup.effectsSlider, popup.effectsLabel) = Volume(Row("Effects volume", left, ref leftY, 180f), "Effects", v => ComfortsController.Instance?.SetEffectsVolume(v));
        var haptics = Row("Haptics", left, ref leftY, 150f);
        popup.hapticSwitch = Switch(haptics, "HapticsSwitch", atlas, "HapticOn", "HapticOff", () => SettingsManager.Instance?.OnHaptic());
        // The note covers 190 to 530 of the row and the switch 442 to 538, so they cannot be shown
        // side by side. The note starts hidden.
        popup.hapticsNote = Widgets.Text(haptics, "HapticsNote", "This computer cannot vibrate", 22f, Dim, TextAlignment.Right).Place(UiAnchor.Right, new Vector2(-18, 0), new Vector2(340, 44));
        popup.hapticsNote.AutoShrink = true;
        popup.hapticsNote.GameObject.SetActive(false);
        var support = Row("Help and support", left, ref leftY);
        Small(support, "SupportButton", "Support page", new Vector2(-10, 0), 200, () => SettingsManager.Instance?.OnSupport()).TargetGraphic!.Color = Gold;

        // The game: notation, offline earnings, UI scale, fullscreen and the save.
        var notation = Row("Numbers", right, ref rightY);
        popup.suffixButton = Small(notation, "SuffixButton", "1.5m", new Vector2(-150, 0), 130, () => ComfortsController.Instance?.SetNotation(MoneyNotation.Suffixes));
        popup.scientificButton = Small(notation, "ScientificButton", "1.5e6", new Vector2(-10, 0), 130, () => ComfortsController.Instance?.SetNotation(MoneyNotation.Scientific));

        var offline = Row("Offline earnings", right, ref rightY);
        // Reads the option at the tap and sets the opposite, so the button keeps no state that
        // could drift from the saved option.
        popup.offlineButton = Small(offline, "OfflineButton", "On", new Vector2(-10, 0), 130, () =>
        {
            if (ComfortsController.Instance is { } c)
            {
                c.SetOfflineEarnings(!c.options.OfflineEarnings);
            }
        });

        var scale = Row("UI scale", right, ref rightY, 200f);
        // Row names its label object "Label"; renaming it there would break this lookup and the
        // popup would lose the label.
        popup.scaleRowLabel = scale.GameObject.Find("Label")!.GetComponent<TextLabel>();
        // A small second line, 4 above the row's bottom edge. It ends at 278, just before the
        // minus button at 288.
        popup.scaleNote = Widgets.Text(scale, "ScaleNote", "", 15f, Dim, TextAlignment.Left).Place(UiAnchor.BottomLeft, new Vector2(18, 4), new Vector2(260, 20));
        popup.scaleNote.AutoShrink = true;
        // Passes a number of steps and not a scale: the controller multiplies it by
        // GameOptions.UiScaleStep and adds it to the current scale, then saves and applies the
        // result.
        popup.scaleDownButton = Small(scale, "ScaleDown", "-", new Vector2(-200, 0), 60, () => ComfortsController.Instance?.StepUiScale(-1));
        popup.scaleDownButton.GameObject.Name = "ScaleDownButton";
        popup.scaleLabel = Widgets.Text(scale, "ScaleValue", "100 %", 24f, Light).Place(UiAnchor.Right, new Vector2(-80, 0), new Vector2(110, 44));
        popup.scaleUpButton = Small(scale, "ScaleUp", "+", new Vector2(-10, 0), 60, () => ComfortsController.Instance?.StepUiScale(1));
        popup.scaleUpButton.GameObject.Name = "ScaleUpButton";

        var fullscreen = Row("Fullscreen (F11)", right, ref rightY);
        popup.fullscreenButton = Small(fullscreen, "FullscreenButton", "Off", new Vector2(-10, 0), 130, () => ComfortsController.Instance?.ToggleFullscreen());

        // The three buttons start at 128, so the label gets just 100 and ends at 118.
        var save = Row("Save", right, ref rightY, 100f);
        Small(save, "ExportButton", "Export", new Vector2(-290, 0), 130, popup.OpenExport);
        Small(save, "ImportButton", "Import", new Vector2(-150, 0), 130, popup.OpenImport);
        // The page is read from the popup at the tap. It is built further down, so passing its
        // value here would fix a null.
        var newGame = Small(save, "NewGameButton", "New game", new Vector2(-10, 0), 130, () => popup.ShowPage(popup.newGamePage));
        newGame.TargetGraphic!.Color = Danger;
        newGame.GameObject.Find("Text")!.GetComponent<TextLabel>()!.Color = Rgba.White;

        popup.frame = frame.Rect;
        // Both columns hold five rows, so y ends at -128 - 5 * 64 = -448. The gap after the last
        // row is taken off and the margin added: 448 - 8 + 24 = 464. Min picks the longer column,
        // as y is negative, and this must run after the last row was added.
        popup.pageHeights[main.GameObject] = -Math.Min(leftY, rightY) - RowGap + PageMargin;
        // The main page is the one that registers a width, being wider than PopupSize; the other
        // three register a height alone.
        popup.pageWidths[main.GameObject] = SettingsWidth;
        BuildExportPage(popup, frame);
        BuildImportPage(popup, frame);
        BuildNewGamePage(popup, frame);
        return popup;
    }

    /// <summary>A section's heading over its column of rows.</summary>
    private static void Section(RectTransform page, string name, string title, float x)
    {
        var heading = PopupStyle.Label(page, name, title, 26f, PopupStyle.Ink, bold: true);
        heading.Place(UiAnchor.Top, new Vector2(x, SectionTop), new Vector2(ColumnWidth, SectionHeight));
    }

    /// <summary>A switch on a row's right: a button whose first child shows "on" and second "off".</summary>
    private static OnOffSwitch Switch(RectTransform row, string name, AtlasLoader atlas, string onSprite, string offSprite, Action toggle)
    {
        var button = Widgets.Button(row, name, color: Quiet).Place(UiAnchor.Right, new Vector2(-10, 0), new Vector2(96, 48));
        button.GetComponent<Image>()!.CornerRadius = 14f;
        // The images must be added in this order, on before off, because the switch tells them
        // apart by their place among the children.
        foreach (var sprite in new[] { onSprite, offSprite })
        {
            var image = Widgets.Image(button, sprite, atlas.getAtlas(sprite)).Stretch(10, 4, 10, 4);
            image.PreserveAspect = true;
            // Lets the tap through to the button under the image.
            image.RaycastTarget = false;
        }

        button.OnClick.AddListener(toggle);
        return button.GameObject.AddComponent<OnOffSwitch>();
    }

    private static void BuildExportPage(OptionsPopup popup, Panel frame)
    {
        var page = Page(frame, "ExportPage");
        popup.exportPage = page.GameObject;
        Widgets.Text(page, "Heading", "Export the save", 30f, Light).Place(UiAnchor.Top, new Vector2(0, -84), new Vector2(600, 40)).Bold = true;
        Widgets.Text(page, "Hint", "Name of the file in the save folder:", 22f, Dim, TextAlignment.Left).Place(UiAnchor.Top, new Vector2(0, -140), new Vector2(600, 32));
        var field = Widgets.Panel(page, "NameField", Rgba.White, 10f).Place(UiAnchor.Top, new Vector2(0, -180), new Vector2(600, 60));
        field.BorderColor = Accent;
        field.BorderWidth = 2f;
        var text = Widgets.Text(field, "Text", "", 28f, Light, TextAlignment.Left).Stretch(16, 4, 16, 4);
        // The field draws what is typed through the label inside the box. Build later hands this
        // same component to the hotkeys.
        var name = field.GameObject.AddComponent<NameField>();
        name.label = text;
        popup.exportName = name;

        Widgets.Button(page, "ExportFileButton", "Export to file", Gold).Place(UiAnchor.Top, new Vector2(-155, -266), new Vector2(290, 60)).OnClick.AddListener(popup.ExportToFile);
        Widgets.Button(page, "CopyTextButton", "Copy as text", Gold).Place(UiAnchor.Top, new Vector2(155, -266), new Vector2(290, 60)).OnClick.AddListener(popup.ExportToClipboard);
        popup.exportMessage = Message(page, -350);
        Back(popup, page);
        // The message is the last widget and ends at 350 + 90 = 440, which gives a card of 536.
        // The 350 has to follow the offset given to Message above.
        popup.pageHeights[page.GameObject] = BackedPageHeight(350 + MessageHeight);
    }

    private static void BuildImportPage(OptionsPopup popup, Panel frame)
    {
        var page = Page(frame, "ImportPage");
        popup.importPage = page.GameObject;
        Widgets.Text(page, "Heading", "Import a save", 30f, Light).Place(UiAnchor.Top, new Vector2(0, -84), new Vector2(600, 40)).Bold = true;
        for (var i = 0; i < ImportChoices; i++)
        {
            // The handler needs a copy of its own. A for loop has one shared i, so capturing it
            // would make each button ask for choice 6.
            var index = i;
            var column = i % 3;
            var line = i / 3;
            var choice = QuietButton(page, "ImportChoice" + i, "").Place(UiAnchor.Top, new Vector2(-232 + (column * 232), -136 - (line * 64)), new Vector2(220, 54));
            choice.OnClick.AddListener(() => popup.PreviewChoice(index));
            popup.importChoices.Add(choice);
        }

        QuietButton(page, "PasteButton", "Paste save text").Place(UiAnchor.Top, new Vector2(0, -270), new Vector2(300, 54)).OnClick.AddListener(popup.PreviewClipboard);
        popup.importPreview = Message(page, -340);
        popup.importConfirm = Widgets.Button(page, "ImportConfirmButton", "Import (the current save is kept as a backup)", Gold).Place(UiAnchor.Top, new Vector2(0, -440), new Vector2(600, 60));
        popup.importConfirm.OnClick.AddListener(popup.ConfirmImport);
        Back(popup, page);
        // The confirm button starts at 440 and is 60 high; with the back button under it the card
        // becomes 596 high.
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
        // QuietButton has set the label to Light whatever the button's colour, so the white has to
        // come after it.
        confirm.GameObject.Find("Text")!.GetComponent<TextLabel>()!.Color = Rgba.White;
        confirm.OnClick.AddListener(popup.ConfirmNewGame);
        Back(popup, page, "No, keep playing");
        // The confirm button ends at 404, so the card is 500 high.
        popup.pageHeights[page.GameObject] = BackedPageHeight(340 + 64);
    }

    private static StatisticsPanel BuildStatistics(Canvas canvas, AtlasLoader atlas)
    {
        // The card has a fixed height of 630: five lines of 58 from 90 down to 380, the charts
        // from 386 to 570 and the caption from 576 to 602. One more line would push the caption
        // out of the card.
        var (panel, frame) = Popup<StatisticsPanel>(canvas, "StatisticsPanel", "Statistics", atlas, new Vector2(640, 630));
        var y = -90f;
        // Adds a figure's row and returns the value label for the panel to fill. The two text
        // boxes overlap in the middle of the row (18 to 330 and 250 to 562), and their opposite
        // alignment is what keeps the texts apart.
        TextLabel Line(string name, string label)
        {
            var row = Widgets.Panel(frame, name + "Row", RowColor, 12f).Place(UiAnchor.Top, new Vector2(0, y), new Vector2(580, 52));
            Widgets.Text(row, "Label", label, 24f, Dim, TextAlignment.Left).Stretch(18, 0, 250, 0);
            var value = Widgets.Text(row, name, "", 28f, Light, TextAlignment.Right).Stretch(250, 0, 18, 0);
            value.Bold = true;
            y -= 58;
            return value;
        }

        panel.playTime = Line("PlayTime", "Play time");
        panel.graduated = Line("Graduated", "Characters graduated");
        panel.moneyEarned = Line("MoneyEarned", "Money earned in total");
        panel.bestMinute = Line("BestMinute", "Best money per minute");
        panel.thisMinute = Line("ThisMinute", "Money in the last minute");

        // Two charts of this session side by side under the figures, and how long they reach back.
        StatisticsPanel.Chart Chart(string name, string title, float x, Rgba line)
        {
            var box = Widgets.Panel(frame, name + "Box", RowColor, 12f).Place(UiAnchor.Top, new Vector2(x, y - 6), new Vector2(284, 184));
            Widgets.Text(box, "Title", title, 20f, Dim).Place(UiAnchor.Top, new Vector2(0, -8), new Vector2(260, 28));
            // The plot covers 52 to 274 of the box, which leaves 4 to 46 for the scale's two
            // values.
            var chart = Widgets.Group(box, "Area").GameObject.AddComponent<LineChart>().Place(UiAnchor.Top, new Vector2(21, -40), new Vector2(222, 128));
            chart.Color = line;
            // The area under the line has the line's colour with an alpha of 50 out of 255, so the
            // row colour shows through.
            chart.FillColor = new Rgba(line.R, line.G, line.B, 50);
            chart.RaycastTarget = false;
            // The scale's top and bottom values in a column left of the chart, level with its edges.
            var high = Widgets.Text(box, "High", "", 16f, Dim, TextAlignment.Right).Place(UiAnchor.TopLeft, new Vector2(4, -34), new Vector2(42, 20));
            var low = Widgets.Text(box, "Low", "", 16f, Dim, TextAlignment.Right).Place(UiAnchor.BottomLeft, new Vector2(4, 6), new Vector2(42, 20));
            high.AutoShrink = true;
            low.AutoShrink = true;
            return new StatisticsPanel.Chart(chart, high, low);
        }

        panel.moneyChart = Chart("MoneyChart", "Money per minute", -148, new Rgba(90, 210, 120));
        panel.charactersChart = Chart("CharactersChart", "Characters on the road", 148, new Rgba(255, 160, 70));
        panel.chartSpan = Widgets.Text(frame, "ChartSpan", "", 18f, Dim).Place(UiAnchor.Top, new Vector2(0, y - 196), new Vector2(580, 26));
        return panel;
    }

    private static HelpOverlay BuildHelp(Canvas canvas, AtlasLoader atlas)
    {
        const float width = 680f;
        const float actionLeft = 240f;
        const float aboutHeight = 96f;
        const float line = 52f;
        // The height follows the number of help lines: 84 + 96 + 10 + 22 = 212 and 52 for each
        // line, so 8 lines make a card of 628. A new entry in HelpOverlay.Lines needs no change
        // here.
        var (help, frame) = Popup<HelpOverlay>(canvas, "HelpOverlay", HelpOverlay.Title, atlas, new Vector2(width, 84 + aboutHeight + 10 + (HelpOverlay.Lines.Length * line) + 22));
        var about = Widgets.Text(frame, "About", HelpOverlay.About, 21f, Light, TextAlignment.Left).Place(UiAnchor.Top, new Vector2(0, -84), new Vector2(width - 60, aboutHeight));
        about.Wrap = true;
        about.AutoShrink = true;
        // Starts the lines at -190, 10 under the about text; the height above counts the same
        // parts, so change both together.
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
        // Sits on the canvas object and not on the banner, so switching the banner off does not
        // stop the component.
        var notice = canvas.GameObject.AddComponent<SaveNotice>();
        var banner = Widgets.Panel(canvas, "SaveNotice", PanelColor, 18f).Place(UiAnchor.Top, new Vector2(0, -96), new Vector2(980, 76));
        banner.BorderColor = Accent;
        banner.BorderWidth = 2f;
        var label = Widgets.Text(banner, "Message", "", 22f, Light);
        label.Wrap = true;
        label.AutoShrink = true;
        label.Stretch(20, 6, 20, 6);
        // Makes the whole banner a button, so a tap anywhere on it hides the notice.
        var dismiss = banner.GameObject.AddComponent<Button>();
        dismiss.OnClick.AddListener(notice.Hide);
        notice.banner = banner.GameObject;
        notice.label = label;
    }

    /// <summary>
    /// A popup on its own object (which stays active) in the look of every other popup: the dimmed backdrop (a tap
    /// there closes it), the cream card with its outline, a bold title and the round close button on the card's corner.
    /// </summary>
    private static (T Popup, Panel Frame) Popup<T>(Canvas canvas, string name, string title, AtlasLoader atlas, Vector2? size = null)
        where T : ComfortPopup, new()
    {
        // The popup component goes on the holder, and what is shown and hidden is its child. A
        // component on the hidden object itself would get no more frames to slide the card in.
        var holder = Covering(Widgets.Group(canvas, name));
        var popup = holder.GameObject.AddComponent<T>();
        var shown = Covering(Widgets.Group(holder, "Shown"));
        // Added before the card, so it lies behind it and the card's own widgets get their taps
        // first.
        var backdrop = Widgets.Image(shown, "Backdrop", color: new Rgba(10, 12, 20, PopupBackdrop.Dim)).Stretch();
        var outside = backdrop.GameObject.AddComponent<Button>();
        // White tints leave the dimmed colour as it is; otherwise the whole screen would change
        // shade when the pointer moves over it or presses.
        outside.PressedTint = Rgba.White;
        outside.HoverTint = Rgba.White;
        outside.OnClick.AddListener(popup.Close);
        var frame = PopupStyle.Card(shown, "Frame", size ?? PopupSize);
        PopupStyle.Label(frame, "Title", title, 38f, PopupStyle.Ink, TextAlignment.Center, bold: true).Place(UiAnchor.Top, new Vector2(0, -20), new Vector2(500, 50));
        PopupStyle.CloseButton(frame, atlas).OnClick.AddListener(popup.Close);
        // ComfortPopup.Open returns at once while panel is null, and it passes all three fields to
        // the slide again on opening, so they must be set before the popup is first used.
        popup.panel = shown.GameObject;
        popup.card = frame.Rect;
        popup.backdrop = new PopupBackdrop(backdrop, outside);
        return (popup, frame);
    }

    /// <summary>
    /// Covers the whole frame, so offsets on a page count from the card's edges and stay right when
    /// the card changes its size.
    /// </summary>
    private static RectTransform Page(Panel frame, string name) => Covering(Widgets.Group(frame, name));

    /// <summary>A group rect covering its parent.</summary>
    private static RectTransform Covering(RectTransform rect)
    {
        // Anchors at the parent's two corners with no extra size make the rect follow its parent,
        // even when that is resized later.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// A button 44 high in a row of 56. The offset counts from the row's right edge to the button's
    /// right edge: -150 with a width of 130 covers 268 to 398 of a 548 wide row.
    /// </summary>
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

    /// <summary>
    /// The slider covers 208 to 438 of the row and the value 448 to 538, which is why the volume
    /// rows use a label width of 180, ending at 198. Each change the slider reports goes straight
    /// to the controller, which saves and applies the options.
    /// </summary>
    private static (Slider Slider, TextLabel Value) Volume(RectTransform row, string name, Action<float> onChange)
    {
        var slider = Widgets.Slider(row, name + "Slider", 1f).Place(UiAnchor.Right, new Vector2(-110, 0), new Vector2(230, 18));
        slider.FillColor = Accent;
        slider.OnValueChanged.AddListener(v => onChange(v));
        var value = Widgets.Text(row, name + "Value", "100 %", 22f, Light).Place(UiAnchor.Right, new Vector2(-10, 0), new Vector2(90, 44));
        return (slider, value);
    }

    /// <summary>
    /// Wraps long results within a box of fixed height. A caller that ends its page with the
    /// message must count MessageHeight in the page's height.
    /// </summary>
    private static TextLabel Message(RectTransform page, float y)
    {
        var message = Widgets.Text(page, "Message", "", 22f, Dim);
        message.Wrap = true;
        message.Place(UiAnchor.Top, new Vector2(0, y), new Vector2(640, MessageHeight));
        return message;
    }

    /// <summary>The card height of a page whose widgets end <paramref name="contentBottom"/> below its top, with the back button under them.</summary>
    private static float BackedPageHeight(float contentBottom) => contentBottom + RowGap + RowGap + BackButtonHeight + PageMargin;

    /// <summary>
    /// Is anchored to the card's bottom, so it needs no offset per page; the height from
    /// BackedPageHeight leaves 16 between it and the last widget.
    /// </summary>
    private static void Back(OptionsPopup popup, RectTransform page, string text = "Back")
    {
        QuietButton(page, "BackButton", text).Place(UiAnchor.Bottom, new Vector2(0, PageMargin), new Vector2(300, BackButtonHeight)).OnClick.AddListener(() => popup.ShowPage(popup.mainPage));
    }
}
