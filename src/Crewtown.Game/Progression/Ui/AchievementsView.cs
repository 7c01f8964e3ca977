/*
 * Mirrors the achievement manager's state in a HUD button and a popup, and sends the player's taps
 * back to it. Build creates the widgets, Start finds the manager and subscribes to its Collected
 * event, and Update then copies the manager's values into the widgets on each drawn frame. A
 * cell's button calls the manager, and the Collected event starts the slide routine for that cell.
 * Cells, achievements and the event share one slot number, and Show finds a cell's children by the
 * names that Cell gave them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Crewtown.Engine.Curves;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression.Ui;

/// <summary>
/// The achievements button (tinted when something can be collected) and popup with its four cells. A collected
/// cell slides off to the right, comes back from the left with its new achievement, each move
/// <see cref="AchievementsManager.tableViewCellTime"/> seconds long.
/// </summary>
public sealed class AchievementsView : Component, IUpdatable
{
    public static readonly Rgba DefaultAchievColor = new(140, 176, 168);
    public static readonly Rgba ActiveColor = new(44, 234, 0);

    /// <summary>The caption of a Collect that cannot be taken yet: greyed with its button.</summary>
    public static readonly Rgba CollectDisabledText = new(150, 144, 150);

    /// <summary>
    /// These widths share a cell 720 wide: the texts end at 20 + 400 = 420, the reward runs from
    /// 428 to 512 and the button starts at 720 - 16 - 180 = 524. Widening one takes room from its
    /// neighbour.
    /// </summary>
    private const float TextWidth = 400f;
    private const float CollectWidth = 180f;
    private const float RewardWidth = 84f;

    /// <summary>
    /// Indexed by slot, like the manager's achievements and the number that Collected passes.
    /// </summary>
    public readonly RectTransform?[] achievCells = new RectTransform?[AchievementsManager.numberOfAchievements];

    public Image? achievementsButton;

    /// <summary>
    /// Maps the share of a move's time that has passed to the share of the distance covered.
    /// </summary>
    public AnimationCurve tableViewsCurve = AnimationCurve.EaseInOut();

    /// <summary>
    /// Null until Start, and afterwards too when no manager is registered. The lambdas made in
    /// Build read it through the view when they run, so they can be created before it is set.
    /// </summary>
    private AchievementsManager? manager;

    /// <summary>
    /// Puts the component on the popup canvas's object although its button sits on the HUD, so one
    /// view drives both canvases.
    /// </summary>
    public static AchievementsView Build(Canvas hud, Canvas popups, AtlasLoader atlas)
    {
        var view = popups.GameObject.AddComponent<AchievementsView>();
        var button = HudButtons.Icon(hud, "AchievementsButton", "AchievementsIcon", 2, atlas, () => view.manager?.OnClick());
        view.achievementsButton = button.GetComponent<Image>();
        var card = PopupCards.Card(popups, "AchievementsPopUp", "Achievements", new Vector2(780, 620), () => view.manager?.isShowingUpPopUp == true, () => view.manager?.onClosePopUp(), atlas);
        for (var slot = 0; slot < AchievementsManager.numberOfAchievements; slot++)
        {
            view.achievCells[slot] = Cell(card, slot, atlas, view).Rect;
        }

        return view;
    }

    protected override void Start()
    {
        manager = AchievementsManager.Instance;
        manager?.Collected.Add(OnCollected);
    }

    /// <summary>
    /// Uses the instance kept from Start, so the handler leaves the same event it joined.
    /// </summary>
    protected override void OnDestroy() => manager?.Collected.Remove(OnCollected);

    protected override void Update()
    {
        // Only the picture reads what this draws: an undrawn run never needs it.
        if (RestWhileUndrawn())
        {
            return;
        }

        // The achievements are read only once the manager reports IsBuilt; until then the cells
        // keep the blank texts they were made with.
        if (manager is null || !manager.IsBuilt)
        {
            return;
        }

        if (achievementsButton is not null)
        {
            achievementsButton.Color = manager.AnyFinished ? ActiveColor : DefaultAchievColor;
        }

        // A closed popup may still be sliding out, so the cells are refreshed until the first one
        // is inactive in the hierarchy. The button's tint is set before this test because it must
        // change while the popup is closed.
        if (!manager.isShowingUpPopUp && achievCells[0] is { } first && !first.GameObject.ActiveInHierarchy)
        {
            return;
        }

        for (var slot = 0; slot < achievCells.Length; slot++)
        {
            if (achievCells[slot] is { } cell && manager.achievements[slot] is { } ach)
            {
                Show(cell.GameObject, ach);
            }
        }
    }

    private static Panel Cell(Panel card, int slot, AtlasLoader atlas, AchievementsView view)
    {
        // Cells 114 high at a pitch of 126 leave 12 between them; slot 2, for example, sits at -96
        // - 252 = -348.
        var cell = Widgets.Panel(card, "TableCellPanel" + slot, new Rgba(238, 232, 220), 18f).Place(UiAnchor.Top, new Vector2(0, -96 - (slot * 126f)), new Vector2(720, 114));
        var title = Widgets.Text(cell, "Title", "", 28f, ProgressionStyle.Ink, TextAlignment.Left);
        title.Bold = true;
        title.AutoShrink = true;
        title.Place(UiAnchor.TopLeft, new Vector2(20, -8), new Vector2(TextWidth, 36));
        var subtitle = Widgets.Text(cell, "Subtitle", "", 20f, ProgressionStyle.SoftInk, TextAlignment.Left);
        subtitle.AutoShrink = true;
        subtitle.Place(UiAnchor.TopLeft, new Vector2(20, -44), new Vector2(TextWidth, 28));
        var slider = Widgets.Slider(cell, "Slider", 0f, interactable: false).Place(UiAnchor.BottomLeft, new Vector2(20, 14), new Vector2(300, 20));
        slider.FillColor = ProgressionStyle.Accept;
        slider.Color = ProgressionStyle.Trough;
        Widgets.Text(cell, "AchievementLevelLabel", "", 20f, ProgressionStyle.SoftInk, TextAlignment.Left).Place(UiAnchor.BottomLeft, new Vector2(332, 8), new Vector2(100, 30));

        // The reward sits between the texts and the button, never on the button.
        var reward = Widgets.Panel(cell, "Reward", ProgressionStyle.Trough, 16f).Place(UiAnchor.Right, new Vector2(-(CollectWidth + 28), 0), new Vector2(RewardWidth, 44));
        reward.RaycastTarget = false;
        var gem = Widgets.Image(reward, "GemIcon", atlas.getAtlas("GemIcon")).Place(UiAnchor.Left, new Vector2(6, 0), new Vector2(34, 34));
        gem.RaycastTarget = false;
        gem.PreserveAspect = true;
        var gems = Widgets.Text(reward, "NumberOfGems", "", 24f, ProgressionStyle.Ink);
        gems.Bold = true;
        gems.AutoShrink = true;
        gems.Stretch(42, 2, 8, 2);

        var action = Widgets.Button(cell, "ActionButton", "Collect", Rgba.White).Place(UiAnchor.Right, new Vector2(-16, 0), new Vector2(CollectWidth, 76));
        action.NormalTint = ProgressionStyle.Accept;
        action.HoverTint = new Rgba(112, 214, 116);
        action.PressedTint = new Rgba(70, 170, 76);
        var index = slot;
        action.OnClick.AddListener(() => view.manager?.OnGetAchievement(index));
        return cell;
    }

    /// <summary>
    /// Copies one achievement into its cell. IsFinished decides the button's colour, whether it can
    /// be pressed and its caption's colour, so these three have to change together.
    /// </summary>
    private static void Show(GameObject cell, Achievement ach)
    {
        Label(cell, "Title", ach.title);
        Label(cell, "Subtitle", ach.isRetired ? "Every goal reached" : ach.subtitle);
        Label(cell, "AchievementLevelLabel", ach.currentValue.ToString(CultureInfo.InvariantCulture) + "/" + ach.finalValue.ToString(CultureInfo.InvariantCulture));
        Label(cell, "NumberOfGems", ach.gems.ToString(CultureInfo.InvariantCulture));
        // The clamp keeps a Progress of 1.2 at a full bar, and the value is set without notifying
        // the slider's listeners.
        cell.FindDeep("Slider")?.GetComponent<Slider>()?.SetValueWithoutNotify(Math.Clamp(ach.Progress, 0f, 1f));
        var action = cell.Find("ActionButton");
        if (action?.GetComponent<Image>() is { } image)
        {
            image.Color = ach.IsFinished ? Rgba.White : Customization.inactiveBtnColor.ToRgba();
        }

        if (action?.GetComponent<Button>() is { } button)
        {
            button.Interactable = ach.IsFinished;
        }

        if (action?.Find("Text")?.GetComponent<TextLabel>() is { } caption)
        {
            caption.Color = ach.IsFinished ? Rgba.White : CollectDisabledText;
        }
    }

    /// <summary>
    /// A name that finds no label is skipped silently, so a child renamed in Cell but not in Show
    /// keeps its blank text.
    /// </summary>
    private static void Label(GameObject cell, string name, string text)
    {
        if (cell.FindDeep(name)?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Only moves the cell; its texts come from Update, which copies whatever achievement the slot
    /// holds at that time.
    /// </summary>
    private void OnCollected(int slot)
    {
        if (achievCells[slot] is { } cell && manager is not null)
        {
            StartRoutine(SlideOutAndBack(cell, manager.tableViewCellTime));
        }
    }

    private IEnumerator SlideOutAndBack(RectTransform cell, float seconds)
    {
        // Read before the first move, so that the second one ends where the cell started.
        var home = cell.AnchoredPosition;
        // Wider than the card's 780, so the cell is well off it before it jumps to the same
        // distance on the left.
        var width = 1400f;
        yield return Move(cell, home, home + new Vector2(width, 0), seconds);
        cell.AnchoredPosition = home - new Vector2(width, 0);
        yield return Move(cell, cell.AnchoredPosition, home, seconds);
    }

    private IEnumerator Move(RectTransform cell, Vector2 from, Vector2 to, float seconds)
    {
        var elapsed = 0f;
        // With a time of zero or less the loop is skipped, which avoids dividing by it, and the
        // cell goes straight to its end.
        while (elapsed < seconds)
        {
            elapsed += Time.DeltaTime;
            // The last frame usually overshoots, hence the cap: 0.5 seconds in frames of 0.2 gives
            // the shares 0.4, 0.8 and 1.
            cell.AnchoredPosition = from + ((to - from) * tableViewsCurve.Evaluate(Math.Min(1f, elapsed / seconds)));
            yield return null;
        }

        // Sets the exact end, since the curve is a public field and a replacement need not finish
        // at 1.
        cell.AnchoredPosition = to;
    }
}
