/*
 * Takes three popup managers through a full cycle of opening, Escape and reopening, and checks
 * that a manager reports itself idle only while its popup is away. The boss manager has a second
 * reason to stay awake, its turning arrow, which is tested without opening the popup. Of and Open
 * both switch on the names in Managers and treat an unlisted name as the global upgrades, so a new
 * name needs a case in both.
 */
using System.Numerics;
using Crewtown.Engine.Input;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Flow;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens.Popups;

/// <summary>A popup manager whose popups are closed and hidden skips its frames; opening one brings it back.</summary>
public sealed class ClosedPopupRestTests
{
    public static TheoryData<string> Managers => ["workplace", "boss", "global upgrades"];

    [Theory]
    [MemberData(nameof(Managers))]
    public void AManagerRestsOnceItsPopupHasLeftAndOpensAgainOnTheNextTap(string which)
    {
        var game = new PopupsFixture();
        var (manager, popup) = Of(game, which);
        Assert.True(manager.IsIdle);

        Open(game, which);
        Assert.False(manager.IsIdle);
        Assert.True(popup.ActiveSelf);

        game.Press(InputKey.Escape);
        // The object turns inactive only after the card has slid out, so two seconds of frames
        // pass before the check.
        game.Step(120);
        Assert.False(popup.ActiveSelf);
        Assert.True(manager.IsIdle);

        Open(game, which);
        Assert.True(popup.ActiveSelf);
        // An active object alone would not show that the manager runs again; the card reaching its
        // resting place does.
        var shown = PopupSlide.Shown(game.Runtime.Input.ScreenSize);
        Assert.InRange(Vector2.Distance(shown, popup.GetComponent<RectTransform>()!.Position), 0f, PopupSlide.ArrivedDistance);
    }

    [Fact]
    public void TheBossManagerKeepsRunningWhileItsArrowTurns()
    {
        var game = new PopupsFixture();
        game.SetMoney(20000);
        game.Step(2);
        Assert.True(game.Boss.availableArrow!.ActiveSelf);
        Assert.False(game.Boss.IsIdle);

        game.SetMoney(0);
        game.Step(2);
        Assert.True(game.Boss.IsIdle);
    }

    private static (Component Manager, GameObject Popup) Of(PopupsFixture game, string which) => which switch
    {
        "workplace" => (game.Popups, game.Popups.scenarioPopUp!.GameObject),
        "boss" => (game.Boss, game.Boss.directorPopUp!.GameObject),
        _ => (game.Globals, game.Globals.bigUpgradesPopUp!.GameObject),
    };

    private static void Open(PopupsFixture game, string which)
    {
        switch (which)
        {
            case "workplace":
                game.OpenWorkplace(0);
                break;
            case "boss":
                game.TapInTown(game.Scene.FindObjectOfType<Director>()!);
                break;
            default:
                game.Tap(game.Scene.Find("BigUpgradesButton")!.GetComponent<Button>()!);
                // The other two cases already step 40 frames inside their fixture helper, so this
                // one adds them by hand.
                game.Step(40);
                break;
        }
    }
}
