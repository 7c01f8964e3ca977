/*
 * Opens a list of popup cards one after another, in several windows and UI scales, and measures
 * their layout. A card must lie inside the window, its widgets inside the card, and no tall empty
 * band may remain unless the entry allows it. One game serves the whole list, so an entry has to
 * close what it opens, and state set by one entry stays for those after it. The helpers below
 * prepare the popups and do the geometry.
 */
using System.Numerics;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Comforts;
using Crewtown.Game.Progression;
using Crewtown.Game.Progression.Ui;

namespace Crewtown.Game.Tests.Screens.Popups;

/// <summary>The boost, offline, options and help cards: whole in the window, holding what they show, with no empty stretch left in them.</summary>
public sealed class CardLayoutTests
{
    /// <summary>The tallest empty stretch a card may keep between or under its widgets, in canvas units: less than a row of the options.</summary>
    private const float MaxEmptyBand = 60f;

    /// <summary>
    /// Name is the popup's root object and Card the child that is measured; Packed false skips the
    /// check for empty bands. The Instance lookups sit inside the lambdas, so they reach the
    /// singletons of the running game and not whatever existed when the array was built. Order
    /// matters: the empty leaderboard comes before Scored and the untaken challenge before Running,
    /// because neither change is undone.
    /// </summary>
    private static readonly (string Name, string Card, Action<Scene> Open, Action<Scene> Close, bool Packed)[] Cards =
    [
        ("BoostPopUp", "Card", _ => BoostsController.Instance!.OnBoost((int)BoostType.InstaEntry), _ => BoostsController.Instance!.OnClose(), true),
        ("BoostPopUp", "Card", _ => BoostsController.Instance!.OnBoost((int)BoostType.BoxMoney), _ => BoostsController.Instance!.OnClose(), true),
        ("OfflineHoursPopUp", "Card", _ => BoostsController.Instance!.OnOfflineEarning(), _ => BoostsController.Instance!.OnCloseOffline(), true),
        ("OfflinePopUp", "Card", _ => OfflineViewManager.Instance!.ShowOfflinePopUp(), _ => OfflineViewManager.Instance!.onClosePopUp(), true),
        ("OptionsPopup", "Frame", s => Options(s).Open(), s => Options(s).Close(), true),
        ("OptionsPopup", "Frame", s => Options(s).OpenExport(), s => Options(s).Close(), true),
        ("OptionsPopup", "Frame", s => Options(s).OpenImport(), s => Options(s).Close(), false), // Room for six exported saves, fewer listed.
        ("OptionsPopup", "Frame", s => Options(s).ShowPage(Options(s).newGamePage), s => Options(s).Close(), true),
        ("HelpOverlay", "Frame", s => s.FindObjectOfType<HelpOverlay>()!.Open(), s => s.FindObjectOfType<HelpOverlay>()!.Close(), true),
        ("StatisticsPanel", "Frame", s => s.FindObjectOfType<StatisticsPanel>()!.Open(), s => s.FindObjectOfType<StatisticsPanel>()!.Close(), true),
        ("LeaderboardPopUp", "Card", s => s.FindObjectOfType<LeaderboardView>()!.Open(), s => s.FindObjectOfType<GameCenter>()!.hideLeaderboard(), true),
        ("LeaderboardPopUp", "Card", s => Scored(s).Open(), s => s.FindObjectOfType<GameCenter>()!.hideLeaderboard(), true),
        ("GoalPopUp", "Card", _ => GoalManager.Instance!.ShowPopUp(), _ => GoalManager.Instance!.onClosePopUp(), true),
        ("GoalPopUp", "Card", _ => Running().ShowPopUp(), _ => GoalManager.Instance!.onClosePopUp(), true),
        ("AchievementsPopUp", "Card", _ => AchievementsManager.Instance!.OnClick(), _ => AchievementsManager.Instance!.onClosePopUp(), true),
    ];

    /// <summary>The leaderboard with a run on it.</summary>
    private static LeaderboardView Scored(Scene scene)
    {
        // Set before the view opens, so the board has a run to list.
        AchievementsManager.Instance!.graduates = 42;
        return scene.FindObjectOfType<LeaderboardView>()!;
    }

    /// <summary>The challenge, taken.</summary>
    private static GoalManager Running()
    {
        // Taking the challenge changes what the goal popup shows, so the card is measured in both
        // states.
        GoalManager.Instance!.OnTakeChallenge();
        return GoalManager.Instance;
    }

    [Theory]
    [InlineData(1280, 720, 2f)]
    [InlineData(1280, 480, 2f)]
    [InlineData(1280, 720, 0.75f)]
    [InlineData(900, 1400, 1.5f)]
    public void EachCardFitsTheWindowAndHoldsItsWidgetsWithoutEmptyStretches(int width, int height, float uiScale)
    {
        var game = new PopupsFixture();
        game.Runtime.Input.ScreenSize = new Vector2(width, height);
        game.Runtime.Ui.Scale = uiScale;
        game.Step();

        foreach (var (name, cardName, open, close, packed) in Cards)
        {
            open(game.Scene);
            // Gives the opening time to finish; a card measured while still moving or growing
            // would give false bounds.
            game.Step(120);
            var card = game.Scene.Find(name)!.FindDeep(cardName)!.GetComponent<RectTransform>()!;
            Assert.True(card.GameObject.ActiveInHierarchy, name);
            var bounds = card.ScreenRect;
            AssertInside(bounds, new UiRect(0, 0, width, height), name + " in the window");

            // The search returns the card's own elements too; they are left out, since they would
            // span the card and say nothing about its content.
            var widgets = card.GameObject.GetComponentsInChildren<UiElement>().Where(w => w.GameObject != card.GameObject).ToList();
            foreach (var widget in widgets)
            {
                // The round close cross of the boost and offline cards sits on the card's corner by design.
                var onCorner = widget.GameObject.Name == "CloseButton" || widget.GameObject.Parent?.Name == "CloseButton";
                AssertInside(widget.Rect.ScreenRect, onCorner ? new UiRect(0, 0, width, height) : bounds, $"{name}: {widget.GameObject.Name}");
            }

            // Screen pixels are divided by the canvas scale so that one limit serves every UI
            // scale: 90 pixels at a factor of 1.5 are 60 units.
            var emptyBand = LargestEmptyBand(bounds, widgets.Select(w => w.Rect.ScreenRect)) / card.Canvas!.ScaleFactor;
            Assert.True(!packed || emptyBand <= MaxEmptyBand, $"{name} keeps an empty stretch of {emptyBand:0} units");

            // The card must be gone before the next one opens, so closing gets the same number of
            // frames as opening.
            close(game.Scene);
            game.Step(120);
        }
    }

    /// <summary>The options popup, opened on its main page when it was closed.</summary>
    private static OptionsPopup Options(Scene scene)
    {
        var options = scene.FindObjectOfType<OptionsPopup>()!;
        // An open popup is left on its current page. The New Game entry calls this helper twice in
        // one expression: the first call opens the popup and the second just returns it.
        if (!options.IsOpen)
        {
            options.Open();
        }

        return options;
    }

    private static void AssertInside(UiRect rect, UiRect within, string what)
    {
        // Half a pixel on each side absorbs rounding from scaled layouts.
        const float slack = 0.5f;
        Assert.True(
            rect.X >= within.X - slack && rect.Y >= within.Y - slack && rect.X + rect.Width <= within.X + within.Width + slack && rect.Y + rect.Height <= within.Y + within.Height + slack,
            $"{what}: {rect} is not inside {within}");
    }

    /// <summary>The tallest horizontal stretch of <paramref name="card"/> that none of <paramref name="parts"/> reaches into.</summary>
    private static float LargestEmptyBand(UiRect card, IEnumerable<UiRect> parts)
    {
        var top = card.Y;
        var largest = 0f;
        // Parts about as tall as the card, such as a background, are dropped because they would
        // cover every gap. Sorting by top edge lets one pass find the gaps.
        foreach (var part in parts.Where(p => p.Height < card.Height - 1f).OrderBy(p => p.Y))
        {
            // For a card from 0 to 300 with parts at 10 to 50 and 100 to 280, the gaps are 10, 50
            // and finally 20, so the result is 50. Overlapping parts give a negative distance,
            // which the maximum ignores.
            largest = MathF.Max(largest, part.Y - top);
            // Keeps the lowest edge so far, since a tall part may end below a shorter one that
            // starts after it.
            top = MathF.Max(top, part.Y + part.Height);
        }

        // Adds the stretch under the lowest part. With no parts at all, this is the card's whole
        // height.
        return MathF.Max(largest, card.Y + card.Height - top);
    }
}
