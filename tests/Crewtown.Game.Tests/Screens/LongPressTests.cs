/*
 * Tests the rhythm of a held buy button: a first tap after 0.7 s, then repeats that speed up until
 * the hold ends. HeldButton builds the button in a HudFixture and records the time of each tap,
 * counted in frames since PressDown. A test calls PressDown, then HoldUntil with times measured
 * from that press, and compares the taps through AssertTimes. The endings covered are a release,
 * OnUp, a faint button and hiding the button.
 */
using Crewtown.Engine.Animation;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens;

public sealed class LongPressTests
{
    private const float Frame = HudFixture.FrameTime;

    /// <summary>A white buy button with the two effect children and a long press, counting its taps by frame.</summary>
    private sealed class HeldButton
    {
        public HeldButton()
        {
            Game = new HudFixture(scene =>
            {
                var canvas = Widgets.Canvas(scene, "Popup", 20);
                Button = Widgets.Button(canvas, "BuyButton", sprite: new Sprite("Test", "Buy", null, 64, 64)).Place(UiAnchor.Center, default, new(200, 80));
                Image = Button.GetComponent<Image>()!;
                // Both effect children exist before LongPress is added. Nothing hands them over,
                // so the component has to find them under the button itself.
                Effect1 = Effect(Button.GameObject, "Animation1");
                Effect2 = Effect(Button.GameObject, "Animation2");
                Press = Button.GameObject.AddComponent<LongPress>();
                Button.OnClick.AddListener(() => Taps.Add(Time));
            });
        }

        public HudFixture Game { get; }

        public Button Button { get; private set; } = null!;

        public Image Image { get; private set; } = null!;

        public LongPress Press { get; private set; } = null!;

        public Animator Effect1 { get; private set; } = null!;

        public Animator Effect2 { get; private set; } = null!;

        /// <summary>Seconds since the press of every tap.</summary>
        public List<float> Taps { get; } = [];

        /// <summary>
        /// The frame count at the latest press, the zero point for Time and so for recorded taps.
        /// </summary>
        private long pressFrame;

        /// <summary>
        /// Counting frames avoids the rounding that summing small steps builds up, and ignores the
        /// game speed. 42 frames after the press is 0.7 s.
        /// </summary>
        private float Time => (Game.Runtime.Clock.FrameCount - pressFrame) * Frame;

        public void PressDown()
        {
            Game.Runtime.PressAt(SimulatedPointer.CenterOf(Button));
            // Read after PressAt, so frames that the press itself takes are not counted as
            // holding.
            pressFrame = Game.Runtime.Clock.FrameCount;
        }

        /// <summary>Keeps the pointer down until <paramref name="seconds"/> after the press.</summary>
        public void HoldUntil(float seconds, Action<float>? eachFrame = null)
        {
            // Half a frame of margin keeps float rounding from adding or dropping a frame: for
            // 0.75 s the loop stops after exactly 45 frames.
            while (Time < seconds - (Frame / 2))
            {
                Game.Runtime.HoldFor(1);
                eachFrame?.Invoke(Time);
            }
        }

        private static Animator Effect(GameObject button, string name)
        {
            var effect = button.Scene.Create(name, button);
            return effect.AddComponent<Animator>();
        }
    }

    [Fact]
    public void AOneSecondHoldTapsAtAbout07_08_09And10Seconds()
    {
        var held = new HeldButton();
        Assert.False(held.Effect1.GameObject.ActiveSelf);

        held.PressDown();
        Assert.True(held.Press.isDown);
        Assert.True(held.Effect1.GameObject.ActiveSelf && held.Effect2.GameObject.ActiveSelf);
        Assert.Equal((LongPress.PlayState, 1.4f), (held.Effect1.CurrentState, held.Effect1.Speed));
        // One extra frame lets the tap due at 1.0 s arrive, since a tap may land up to a frame
        // late.
        held.HoldUntil(1.0f + Frame);

        AssertTimes([0.7f, 0.8f, 0.9f, 1.0f], held.Taps);
    }

    [Fact]
    public void TheRepeatsSpeedUpAfterTheThirdAndTheFifth()
    {
        var held = new HeldButton();

        held.PressDown();
        held.HoldUntil(1.5f + Frame);

        // 0.7, three at 0.1, two at 0.15, then every 0.05.
        AssertTimes([0.7f, 0.8f, 0.9f, 1.0f, 1.15f, 1.3f, 1.35f, 1.4f, 1.45f, 1.5f], held.Taps);
        // Both effects started at 1.4; by the tenth tap the speed has risen to 6.1 on each.
        Assert.Equal(6.1f, held.Effect1.Speed);
        Assert.Equal(6.1f, held.Effect2.Speed);
    }

    [Fact]
    public void WhenTheMoneyRunsOutTheFirstThreeRepeatsStillTapAndTheFourthStops()
    {
        var held = new HeldButton();
        held.PressDown();

        // The callback runs after each frame and turns the button faint once the first tap is in.
        // The taps due at 0.8 and 0.9 still come, and the hold ends where the one at 1.0 would be.
        held.HoldUntil(2f, _ =>
        {
            if (held.Taps.Count == 1)
            {
                held.Image.Color = Customization.inactiveBtnColor.ToRgba();
            }
        });

        Assert.Equal(3, held.Taps.Count);
        Assert.False(held.Press.isDown);
    }

    [Fact]
    public void AReleaseEndsTheHoldKeepingTheEffectsAndTheNextHoldStartsAfresh()
    {
        var held = new HeldButton();
        held.PressDown();
        held.HoldUntil(1.2f);
        held.Game.Runtime.ReleaseAt();

        Assert.False(held.Press.isDown);
        // The counter returns to 0 and the timer to the full first delay; otherwise the next hold
        // would tap early or start at the faster rhythm.
        Assert.Equal((0, LongPress.FirstRepeatDelay), (held.Press.counterForThree, held.Press.timer));
        Assert.True(held.Effect1.GameObject.ActiveSelf);
        var tapsOfFirstHold = held.Taps.Count;

        // The list is cleared because the next press restarts Time at zero, and old taps would mix
        // with the new times.
        held.Taps.Clear();
        held.PressDown();
        held.HoldUntil(0.75f);
        AssertTimes([0.7f], held.Taps);
        Assert.Equal(6, tapsOfFirstHold); // five repeats by 1.2 s and the release over the button
    }

    [Fact]
    public void OnUpEndsTheHoldAndHidesTheEffects()
    {
        var held = new HeldButton();
        held.PressDown();
        held.HoldUntil(0.85f);

        // Called directly while the pointer stays down. Unlike the release above it also hides the
        // effects, and the further holding brings no tap at 0.9.
        held.Press.OnUp();
        held.HoldUntil(1.5f);

        AssertTimes([0.7f, 0.8f], held.Taps);
        Assert.False(held.Effect1.GameObject.ActiveSelf || held.Effect2.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFaintButtonStartsNoHold()
    {
        var held = new HeldButton();
        // Made faint before the press, so the hold is refused at the start and the effects never
        // appear.
        held.Image.Color = Customization.inactiveBtnColor.ToRgba();

        held.PressDown();
        held.HoldUntil(1.5f);

        Assert.False(held.Press.isDown);
        Assert.Empty(held.Taps);
        Assert.False(held.Effect1.GameObject.ActiveSelf);
    }

    [Fact]
    public void HidingTheButtonEndsTheHold()
    {
        var held = new HeldButton();
        held.PressDown();
        held.HoldUntil(0.75f);

        // Hidden at 0.75 s, before the tap due at 0.8. Showing the button again with the pointer
        // still down must not resume the hold.
        held.Button.GameObject.SetActive(false);
        held.HoldUntil(0.9f);
        held.Button.GameObject.SetActive(true);
        held.HoldUntil(1.5f);

        AssertTimes([0.7f], held.Taps);
        Assert.False(held.Press.isDown);
    }

    [Fact]
    public void TheRhythmFollowsRealTimeAtEveryGameSpeed()
    {
        var held = new HeldButton();
        // If the delay followed game time, the first tap would come after 0.7 / 2.5 = 0.28 s.
        held.Game.Runtime.Clock.TimeScale = 2.5f;

        held.PressDown();
        held.HoldUntil(1.0f + Frame);

        AssertTimes([0.7f, 0.8f, 0.9f, 1.0f], held.Taps);
    }

    /// <summary>Each tap within one frame of its expected time.</summary>
    private static void AssertTimes(float[] expected, List<float> actual)
    {
        // Checks the count first, so a missing tap is reported with the full list instead of
        // failing on an index.
        Assert.True(expected.Length == actual.Count, $"expected {expected.Length} taps, got {actual.Count}: {string.Join(", ", actual)}");
        for (var i = 0; i < expected.Length; i++)
        {
            // A tap may come up to one frame late but not early, apart from 0.001 for rounding:
            // 0.7 accepts about 0.699 to 0.718.
            Assert.True(
                actual[i] >= expected[i] - 0.001f && actual[i] <= expected[i] + Frame + 0.001f,
                $"tap {i} at {actual[i]}, expected {expected[i]}: {string.Join(", ", actual)}");
        }
    }
}
