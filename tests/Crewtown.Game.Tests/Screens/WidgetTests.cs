/*
 * Checks two small UI components: a switch that shows one of two images, and a component that lets
 * a button's animation run or holds it. Each test builds its widgets in the callback given to
 * HudFixture, keeps them in captured locals, and then works on them once the fixture is ready. The
 * saved-setting test also shares one preference store between two games in turn, to stand for a
 * restart.
 */
using Crewtown.Engine.Animation;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens;

public sealed class WidgetTests
{
    private const string SoundKey = "kIsSoundOn";

    [Fact]
    public void TheSwitchShowsOneImageForOnAndTheOtherForOff()
    {
        // Filled by the callback while the fixture is being constructed, so it is set by the time
        // the constructor returns.
        OnOffSwitch toggle = null!;
        _ = new HudFixture(scene =>
        {
            var canvas = Widgets.Canvas(scene, "Settings");
            toggle = Widgets.Group(canvas, "SoundSwitch").GameObject.AddComponent<OnOffSwitch>();
            Widgets.Image(toggle, "On");
            Widgets.Image(toggle, "Off");
        });

        // The test never assigns the two images, so the switch has to find them among its own
        // children.
        toggle.Initialize();
        toggle.HandleButton(false);
        Assert.Equal((false, true), (toggle.activeImage!.IsVisible, toggle.inactiveImage!.IsVisible));
        toggle.HandleButton(true);
        Assert.Equal((true, false), (toggle.activeImage.IsVisible, toggle.inactiveImage.IsVisible));
    }

    [Fact]
    public void ASwitchUsedBeforeItWasPreparedStillShowsTheValue()
    {
        OnOffSwitch toggle = null!;
        _ = new HudFixture(scene =>
        {
            toggle = Widgets.Group(Widgets.Canvas(scene, "Settings"), "HapticSwitch").GameObject.AddComponent<OnOffSwitch>();
            Widgets.Image(toggle, "On");
            Widgets.Image(toggle, "Off");
        });

        // Initialize is left out on purpose: HandleButton has to find the images itself when it is
        // called first.
        toggle.HandleButton(false);

        Assert.Equal((false, true), (toggle.activeImage!.Enabled, toggle.inactiveImage!.Enabled));
    }

    [Fact]
    public void ASwitchBoundToASavedSettingShowsItAcrossARestart()
    {
        // Created outside the loop, so the second run sees what the first one saved. All else is
        // built anew in each run.
        var store = new Engine.Preferences.MemoryPreferenceStore();
        for (var run = 0; run < 2; run++)
        {
            OnOffSwitch toggle = null!;
            Button button = null!;
            var game = new HudFixture(
                scene =>
                {
                    button = Widgets.Button(Widgets.Canvas(scene, "Settings", 30), "SoundButton").Place(UiAnchor.Center, default, new(120, 60));
                    toggle = button.GameObject.AddComponent<OnOffSwitch>();
                    Widgets.Image(toggle, "On");
                    Widgets.Image(toggle, "Off");
                },
                store);

            // As the settings bind it: show the saved value, flip and save it on a tap.
            toggle.Initialize();
            // A missing key reads as 1, so the switch starts on when nothing has been saved.
            toggle.HandleButton(store.GetInt(SoundKey, 1) == 1);
            button.OnClick.AddListener(() =>
            {
                // The new state is the opposite of the saved one. With no key the read gives 1, so
                // the first tap saves 0.
                var on = store.GetInt(SoundKey, 1) != 1;
                store.SetInt(SoundKey, on ? 1 : 0);
                toggle.HandleButton(on);
            });

            // Run 0 starts on from the default, and run 1 starts off because the tap in run 0
            // saved 0.
            Assert.Equal(run == 0, toggle.activeImage!.Enabled);
            Assert.Equal(run != 0, toggle.inactiveImage!.Enabled);
            if (run == 0)
            {
                game.Runtime.Tap(button);
                Assert.Equal((false, true), (toggle.activeImage.Enabled, toggle.inactiveImage.Enabled));
                game.Runtime.Quit();
            }
        }

        // The fallback is 1, so a 0 can only come from a value that was really saved.
        Assert.Equal(0, store.GetInt(SoundKey, 1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheButtonAnimationRunsOnlyWhileShowIsSet(bool show)
    {
        Animator animator = null!;
        ButtonAnimationTest test = null!;
        var game = new HudFixture(scene =>
        {
            var button = Widgets.Button(Widgets.Canvas(scene, "Boosts"), "BoostButton");
            animator = button.GameObject.AddComponent<Animator>();
            test = button.GameObject.AddComponent<ButtonAnimationTest>();
            test.show = show;
        });
        // Started in both cases, so when show is false it must be the component that keeps the
        // time at zero.
        animator.Play("Play");

        game.Step(30);
        Assert.Equal(show, animator.StateTime > 0f);

        test.show = !show;
        // One frame lets the changed flag take effect before the time is sampled.
        game.Step();
        var time = animator.StateTime;
        game.Step(30);
        // Compared with the sample and not with zero, because in the case that began with show set
        // the time is already above zero.
        Assert.Equal(!show, animator.StateTime > time);
    }
}
