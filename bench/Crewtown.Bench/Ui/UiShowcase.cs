/*
 * Fills a scene with a fixed set of widgets and a chosen number of characters, so that UI layout,
 * drawing, hit testing and particles have a steady load. Build creates a HUD canvas, a popup
 * canvas sorted above it, and one world canvas per character; their texts and amounts are
 * constants with no game logic behind them. After that the only moving part defined here is
 * BurstRepeater, which sits beside each character's particle effect and keeps restarting it.
 */
using System.Numerics;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Image = Crewtown.Engine.UI.Image;

namespace Crewtown.Bench.Ui;

/// <summary>
/// A scene with every kind of widget: a HUD, an upgrade popup with four rows over an overlay, a slider, fills, and
/// <c>overheads</c> characters with an overhead label, a progress bar and a money burst. The UI bench measures it
/// and draws it for a screenshot.
/// </summary>
internal static class UiShowcase
{
    /// <summary>
    /// Expects a scene that has no showcase yet, since each call adds a full set of canvases. With
    /// 0 overheads the HUD and popup are still built, which gives the bench its base load.
    /// </summary>
    public static void Build(Scene scene, int overheads)
    {
        var sprites = scene.Runtime.Sprites;
        var hud = Widgets.Canvas(scene, "HUD");
        var money = Widgets.Panel(hud, "MoneyPanel", new Rgba(20, 24, 40, 190), 22).Place(UiAnchor.TopLeft, new(16, -16), new(240, 56));
        Widgets.Image(money, "Icon", sprites.Find("Images/SpriteAtlas", "MoneyIcon")).Place(UiAnchor.Left, new(8, 0), new(44, 44)).PreserveAspect = true;
        // The 60 units kept free on the left clear the icon, which starts at 8 and is 44 wide, so
        // ends at 52.
        var amount = Widgets.Text(money, "totalAmountLabel", "12.5k", 32, Rgba.White, TextAlignment.Left).Stretch(60, 0, 8, 0);
        amount.Bold = true;
        var gems = Widgets.Panel(hud, "GemsPanel", new Rgba(20, 24, 40, 190), 22).Place(UiAnchor.TopLeft, new(270, -16), new(170, 56));
        Widgets.Image(gems, "Icon", sprites.Find("Images/SpriteAtlas", "GemIcon")).Place(UiAnchor.Left, new(8, 0), new(44, 44)).PreserveAspect = true;
        Widgets.Text(gems, "totalGemsLabel", "12 +", 32, Rgba.White, TextAlignment.Left).Stretch(60, 0, 8, 0).Bold = true;
        Widgets.Button(hud, "SettingsButton", sprite: sprites.Find("Images/SpriteAtlas", "SettingsIcon")).Place(UiAnchor.TopRight, new(-16, -16), new(56, 56));

        for (var i = 0; i < 3; i++)
        {
            var boost = Widgets.Button(hud, i.ToString(System.Globalization.CultureInfo.InvariantCulture), color: new Rgba(255, 255, 255, 230)).Place(UiAnchor.Left, new(16, 120 - (i * 84)), new(72, 72));
            // The sprite name begins with the button's number counted from 1: "1MoneyBox",
            // "2InstaEntry", "3MorePeople". The buttons themselves are named from 0.
            Widgets.Image(boost, "Image", sprites.Find("Images/SpriteAtlas", (i + 1) + (i == 0 ? "MoneyBox" : i == 1 ? "InstaEntry" : "MorePeople"))).Stretch(8, 8, 8, 8).PreserveAspect = true;
        }

        var timer = Widgets.Image(hud, "TimerPanel", null, new Rgba(255, 190, 60)).Place(UiAnchor.BottomRight, new(-24, 24), new(72, 72));
        // A radial fill of 0.62 covers a bit under two thirds of the circle, so the partial radial
        // shape is drawn as well as plain rectangles.
        timer.FillMethod = ImageFillMethod.Radial;
        timer.FillAmount = 0.62f;
        var time = Widgets.Text(timer, "Time", "00:18", 18, Rgba.White).Stretch();
        time.Bold = true;
        time.ShadowColor = new Rgba(0, 0, 0, 140);

        var list = Widgets.Panel(hud, "queuePopUp", new Rgba(250, 246, 238, 235), 20).Place(UiAnchor.Right, new(-16, 40), new(250, 320));
        var scroll = Widgets.ScrollView(list, "queueCells").Stretch(10, 10, 10, 10);
        // Must match the loop below: 20 cells at a pitch of 56 make 1120 units. Cells are 52 high,
        // which leaves 4 between them. The list shows about 300 units at a time, so most cells lie
        // outside the view and need clipping.
        scroll.Content!.SetHeight(20 * 56);
        for (var i = 0; i < 20; i++)
        {
            var cell = Widgets.Panel(scroll.Content, "Cell", i % 2 == 0 ? new Rgba(238, 230, 216) : new Rgba(228, 220, 204), 12).Place(UiAnchor.Top, new(0, -56 * i), new(230, 52));
            // The title leaves 90 units free on the right for the button, which takes 78 plus a
            // gap of 6.
            Widgets.Text(cell, "Title", "Queue " + (i + 1), 20, alignment: TextAlignment.Left).Stretch(12, 0, 90, 0);
            Widgets.Button(cell, "ActionButton", "Open", new Rgba(96, 196, 92)).Place(UiAnchor.Right, new(-6, 0), new(78, 40));
        }

        // An offset of 30 falls inside the first cell, which is 52 high, so the view opens on a
        // cell cut through its middle.
        scroll.ScrollOffset = 30;

        var popups = Widgets.Canvas(scene, "PopUps", sortOrder: 10);
        Widgets.Panel(popups, "Overlay", new Rgba(0, 0, 0, 110), 0).Stretch();
        var popup = Widgets.Panel(popups, "scenarioPopUp", new Rgba(250, 246, 238), 28).Place(UiAnchor.Center, new(0, -10), new(660, 560));
        popup.BorderColor = new Rgba(60, 50, 40, 80);
        popup.BorderWidth = 3;
        var title = Widgets.Text(popup, "Title", "Shooting Range", 38).Place(UiAnchor.Top, new(0, -22), new(520, 52));
        title.Bold = true;
        // Lets a title that is too long for its 520 units get a smaller font instead of running
        // over.
        title.AutoShrink = true;
        var description = Widgets.Text(popup, "ScenarioDescriptionLabel", "Members train their aim here. Better guns, better pay… and a longer queue outside × 2.", 22, new Rgba(90, 84, 96));
        description.Place(UiAnchor.Top, new(0, -78), new(600, 56)).Wrap = true;
        Widgets.Button(popup, "CloseButton", "✕", new Rgba(230, 80, 80)).Place(UiAnchor.TopRight, new(-14, -14), new(52, 52));
        Widgets.Text(popup, "leftLevelLabel", "LVL 26", 20, alignment: TextAlignment.Left).Place(UiAnchor.Top, new(-230, -146), new(120, 28));
        Widgets.Text(popup, "rightLevelLabel", "LVL 50", 20, alignment: TextAlignment.Right).Place(UiAnchor.Top, new(230, -146), new(120, 28));
        // One step of 25 is 0.04, about 14 of the 340 units, a check on how a nearly empty bar
        // looks. It only displays progress and takes no dragging, unlike the volume slider further
        // down.
        Widgets.Slider(popup, "levelProgressSlider", 1f / 25f, interactable: false).Place(UiAnchor.Top, new(0, -150), new(340, 18));
        string[] titles = ["Value", "Speed", "Capacity", "Queue Size"];
        string[] icons = ["ScenarioEarnings", "ScenarioFrequency", "ScenarioCapacity", "ScenarioQueue"];
        string[] prices = ["1.25k", "980", "15.6m", "2.4aa"];
        for (var i = 0; i < 4; i++)
        {
            // Rows start at -190 and step by 86, so the fourth is at -448 and ends at -524, inside
            // the popup's height of 560. A fifth row would not fit.
            var row = Widgets.Panel(popup, "TableCellPanel", new Rgba(238, 230, 216), 18).Place(UiAnchor.Top, new(0, -190 - (i * 86)), new(620, 76));
            Widgets.Image(row, "Thumbnail", sprites.Find("Images/SpriteAtlas", icons[i])).Place(UiAnchor.Left, new(10, 0), new(58, 58)).PreserveAspect = true;
            Widgets.Text(row, "Title", titles[i], 26, alignment: TextAlignment.Left).Place(UiAnchor.TopLeft, new(80, -6), new(250, 34)).Bold = true;
            Widgets.Text(row, "Subtitle", "Level " + (26 + i), 18, new Rgba(110, 100, 110), TextAlignment.Left).Place(UiAnchor.BottomLeft, new(80, 8), new(250, 26));
            var buy = Widgets.Button(row, "ActionButton", prices[i], new Rgba(96, 196, 92)).Place(UiAnchor.Right, new(-10, 0), new(170, 58));
            // The third button is only tinted grey and still takes clicks, while the fourth keeps
            // its green colour setting and is made non-interactable below; together they cover
            // both looks. The cast relies on the button's target graphic being an Image.
            if (i == 2)
            {
                ((Image)buy.TargetGraphic!).Color = new Rgba(170, 170, 170);
            }

            buy.Interactable = i != 3;
        }

        Widgets.Slider(popups, "VolumeSlider", 0.7f).Place(UiAnchor.BottomLeft, new(40, 40), new(260, 22));

        for (var i = 0; i < overheads; i++)
        {
            var character = scene.Create("Character" + i);
            // Twenty characters to a row, 3 units apart. The integer division picks the row:
            // number 45 is column 5 of row 2, at x = -13.5 and z = -15. With 300 characters the 15
            // rows run from z = -21 to 21, centred on the origin.
            character.LocalPosition = new Vector3(((i % 20) - 9.5f) * 3f, 0, ((i / 20) - 7f) * 3f);
            var overhead = Widgets.WorldCanvas(character, "CharacterProgress", new Vector3(0, 2.2f, 0), new(120, 56));
            var label = Widgets.Text(overhead, "moneyLabel", "+1.5k", 24, new Rgba(255, 230, 90), TextAlignment.Top).Stretch(0, 16, 0, 0);
            label.Bold = true;
            label.ShadowColor = new Rgba(0, 0, 0, 160);
            Widgets.Image(overhead, "BarBack", null, new Rgba(30, 30, 30, 180)).Place(UiAnchor.Bottom, new(0, 2), new(70, 10)).CornerRadius = 4;
            // Same place and size as BarBack, so the dark image shows wherever the fill does not
            // reach.
            var bar = Widgets.Image(overhead, "Bar", null, new Rgba(90, 220, 110)).Place(UiAnchor.Bottom, new(0, 2), new(70, 10));
            bar.FillMethod = ImageFillMethod.Horizontal;
            // Ten fill levels from 0.0 to 0.9 repeat along the characters, so empty and partial
            // bars are drawn but no full one.
            bar.FillAmount = (i % 10) / 10f;
            var burst = scene.Create("MoneyAnimation", character).AddComponent<ParticleEffect>();
            burst.Settings = ParticleSettings.MoneyBurst;
            // Added to the effect's own object because Start looks for the effect there. The
            // offsets spread the bursts over different frames: number 10 first fires after 0.13 s,
            // number 299 after about 3.9 s.
            burst.GameObject.AddComponent<BurstRepeater>().Offset = i * 0.013f;
        }
    }

    /// <summary>Restarts its money burst every 0.8 seconds, as an earning character does.</summary>
    private sealed class BurstRepeater : Component, IUpdatable
    {
        /// <summary>
        /// Seconds until the first burst. Start copies it into the timer, so a value set after
        /// Start has no effect.
        /// </summary>
        public float Offset;
        private float timer;
        private ParticleEffect? effect;

        protected override void Start()
        {
            effect = GetComponent<ParticleEffect>();
            timer = Offset;
        }

        protected override void Update()
        {
            timer -= Time.DeltaTime;
            if (timer <= 0f && effect is not null)
            {
                // Set to a full period, not increased by one, so a long frame delays the next
                // burst instead of causing several in a row.
                timer = 0.8f;
                // Stop comes first so that Play begins the burst anew even if the last one is
                // still running.
                effect.Stop();
                effect.Play();
            }
        }
    }
}
