/*
 * Checks what floats above a character: the earned amount, the emojis and the progress bar. Each
 * test builds an Overhead, which lays out the parts in a HUD fixture's scene and normally dresses
 * them, then triggers a display and steps whole frames to see when it hides. Timing checks come in
 * pairs, one just before the expected end and one just after, leaving room for the rounding to
 * frames. The remaining tests cover facing, fill limits, dressing and scaling with the zoom.
 */
using System.Numerics;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Screens;
using Crewtown.Game.Tests.Screens;

namespace Crewtown.Game.Tests.Flow;

public sealed class OverheadDisplayTests
{
    private const float Frame = HudFixture.FrameTime;

    /// <summary>A character's overhead display as the level's templates lay it out, dressed by the HUD's builder.</summary>
    private sealed class Overhead
    {
        /// <summary>
        /// Without dressing only the bare objects exist, which lets a test show that the timing
        /// does not depend on drawn parts.
        /// </summary>
        public Overhead(bool dress = true)
        {
            // The callback fills Progress and Bar while the fixture is being built. Both must be
            // set before the constructor returns, since the tests use them straight away.
            Game = new HudFixture(scene =>
            {
                var root = scene.Create("Character");
                root.LocalPosition = new Vector3(0f, 0f, 0f);
                var overhead = scene.Create("Overhead", root);
                overhead.LocalPosition = new Vector3(0f, 2.25f, 0f);
                Progress = overhead.AddComponent<CharacterProgress>();
                var bar = scene.Create("Bar", overhead);
                var fill = scene.Create("Fill", bar);
                fill.AddComponent<MeshRenderer>();
                Bar = bar.AddComponent<ProgressBar3d>();
                Progress.noPlaceEmodji = scene.Create("NoPlace", overhead);
                Progress.noPlaceEmodji.AddComponent<MeshRenderer>();
                Progress.graduationEmodji = scene.Create("Graduation", overhead);
                Progress.moneyLabel = scene.Create("MoneyLabel", overhead);
                Progress.moneyParticles = scene.Create("MoneyAnimation", overhead);
                if (dress)
                {
                    OverheadDisplayBuilder.Dress(Progress, Bar, new AtlasLoader(HudBuilder.AtlasFolder, scene.Runtime.Sprites));
                }
            });
        }

        public HudFixture Game { get; }

        public CharacterProgress Progress { get; private set; } = null!;

        public ProgressBar3d Bar { get; private set; } = null!;

        public bool LabelShown => Progress.moneyLabel!.ActiveSelf;

        /// <summary>
        /// Time passes only in whole frames, so the length is rounded to the nearest frame. Ask for
        /// times a little off a limit, not exactly on it.
        /// </summary>
        public void Seconds(float seconds) => Game.Step((int)MathF.Round(seconds / Frame));
    }

    private static MoneyUnit M(double value, int power = 0) => new() { value = value, numberOfThreeZeros = power };

    /// <summary>A run nobody draws skips the turning, never the delays.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEarnedAmountShowsWithItsBurstAndHides08SecondsLater(bool drawn)
    {
        var display = new Overhead();
        // Set before the earning, so the whole display runs either drawn or undrawn.
        display.Game.Runtime.IsPresented = drawn;
        Assert.False(display.LabelShown);

        display.Progress.MadeMoney(M(12.5, 1));

        Assert.True(display.LabelShown);
        Assert.Equal("+" + Formatter.StringFormat(M(12.5, 1)), display.Progress.MoneyText);
        Assert.Equal(display.Progress.MoneyText, display.Progress.moneyLabelText!.Text);
        Assert.True(display.Progress.moneyParticles!.GetComponent<ParticleEffect>()!.IsPlaying);
        // The checks at 0.78 s and 0.83 s enclose the 0.8 s delay.
        display.Seconds(0.78f);
        Assert.True(display.LabelShown);
        display.Seconds(0.05f);
        Assert.False(display.LabelShown);
        // The text is emptied as well as hidden, so an old amount cannot flash up with the next
        // display.
        Assert.Equal("", display.Progress.moneyLabelText.Text);
    }

    [Fact]
    public void ASecondEarningHalfASecondLaterIsHiddenWhenTheFirstDelayEnds()
    {
        var display = new Overhead();

        display.Progress.MadeMoney(M(10));
        display.Seconds(0.5f);
        // The second amount replaces the text but does not restart the delay. Counted from the
        // first earning, the checks fall at 0.78 s and 0.83 s; a delay of its own would keep the
        // label up until 1.3 s.
        display.Progress.MadeMoney(M(20));
        Assert.Equal("+" + Formatter.StringFormat(M(20)), display.Progress.moneyLabelText!.Text);
        display.Seconds(0.28f);
        Assert.True(display.LabelShown);
        display.Seconds(0.05f);

        Assert.False(display.LabelShown);
    }

    [Fact]
    public void AtGameSpeed2TheAmountStays04RealSeconds()
    {
        var display = new Overhead();
        // The delay counts game time, while Seconds steps real frames: at speed 2 the 0.8 s are
        // over after 0.4 real seconds, between the checks at 0.38 s and 0.43 s.
        display.Game.Runtime.Clock.TimeScale = 2f;

        display.Progress.MadeMoney(M(10));
        display.Seconds(0.38f);
        Assert.True(display.LabelShown);
        display.Seconds(0.05f);

        Assert.False(display.LabelShown);
    }

    [Theory]
    [InlineData(false, 1.3f, true)]
    [InlineData(true, 3.3f, true)]
    [InlineData(false, 1.3f, false)]
    [InlineData(true, 3.3f, false)]
    public void AnEmojiShowsForItsTime(bool graduation, float seconds, bool drawn)
    {
        var display = new Overhead();
        display.Game.Runtime.IsPresented = drawn;
        var emoji = graduation ? display.Progress.graduationEmodji! : display.Progress.noPlaceEmodji!;

        if (graduation)
        {
            display.Progress.ShowGraduationEmodji();
        }
        else
        {
            display.Progress.ShowNoPlaceEmodji();
        }

        Assert.True(emoji.ActiveSelf);
        // The image may sit on a child, so the search goes through the whole emoji, inactive parts
        // included.
        Assert.NotNull(emoji.GetComponentInChildren<Image>(includeInactive: true)!.Sprite);
        // For the no-place emoji the checks fall at 1.27 s and 1.32 s, for graduation at 3.27 s
        // and 3.32 s.
        display.Seconds(seconds - 0.03f);
        Assert.True(emoji.ActiveSelf);
        display.Seconds(0.05f);
        Assert.False(emoji.ActiveSelf);
    }

    [Fact]
    public void ACharacterPutAwayWhileShowingComesBackWithNothingShown()
    {
        var display = new Overhead();
        display.Progress.MadeMoney(M(10));
        display.Progress.ShowNoPlaceEmodji();

        var character = display.Progress.GameObject.Parent!;
        // Switching off the parent is what happens when a character is put away in the middle of a
        // display. The 2 s are longer than both the 0.8 s amount and the 1.3 s emoji, so neither
        // may still be there on return.
        character.SetActive(false);
        display.Seconds(2f);
        character.SetActive(true);
        display.Game.Step();

        Assert.False(display.LabelShown);
        Assert.False(display.Progress.noPlaceEmodji!.ActiveSelf);
        Assert.Equal("", display.Progress.MoneyText);
    }

    [Fact]
    public void AShownDisplayFacesTheCameraAlsoWhenTheCharacterTurnedWhileItShowedNothing()
    {
        var display = new Overhead();
        // With the bar off and the amount hidden after 0.8 s, nothing is shown, which is the state
        // in which the display may leave out its turning.
        display.Bar.GameObject.SetActive(false);
        var character = display.Progress.GameObject.Parent!;
        var view = display.Game.Kit.GameObject.Forward;
        display.Progress.MadeMoney(M(10));
        display.Seconds(1f);
        Assert.False(display.LabelShown);

        // The turn comes while nothing is shown, so the display's facing goes stale. Showing the
        // emoji must correct it within one step.
        character.Forward = new Vector3(1f, 0f, 1f);
        display.Seconds(0.5f);
        display.Progress.ShowNoPlaceEmodji();
        display.Game.Step();
        Assert.True(Vector3.Dot(display.Progress.GameObject.Forward, view) > 0.9999f);

        // This second turn comes while the emoji is still up, so it covers the ordinary following
        // as well.
        character.Forward = new Vector3(-1f, 0f, 0f);
        display.Game.Step();
        Assert.True(Vector3.Dot(display.Progress.GameObject.Forward, view) > 0.9999f);
    }

    [Fact]
    public void TheBarKeepsItsFillForValuesOutside0To1()
    {
        var display = new Overhead();
        var bar = display.Bar;
        var fill = bar.fillImage!;

        bar.SetProgress(0.4f);
        // Values outside the range are ignored, not clamped: 1.1 leaves 0.4 and does not fill the
        // bar. NaN needs its own case because every ordered comparison with it is false.
        foreach (var outside in new[] { 1.1f, -0.1f, float.NaN })
        {
            bar.SetProgress(outside);
            Assert.Equal(0.4f, bar.pivotPoint!.LocalScale.X);
            Assert.Equal(0.4f, fill.FillAmount);
        }

        // The limits 0 and 1 themselves are valid and must be taken over exactly, by the pivot's
        // scale and the image's fill alike.
        bar.SetProgress(0f);
        Assert.Equal((0f, 0f), (bar.pivotPoint!.LocalScale.X, fill.FillAmount));
        bar.SetProgress(1f);
        Assert.Equal((1f, 1f), (bar.pivotPoint.LocalScale.X, fill.FillAmount));
    }

    [Fact]
    public void TheBarStaysUprightFacingTheCamera()
    {
        var display = new Overhead();
        var camera = display.Game.Kit.GameObject;

        display.Bar.SetProgress(0.5f);

        var forward = display.Bar.GameObject.Forward;
        var view = camera.Forward;
        Assert.Equal(0f, forward.Y, 3);
        // The bar looks against the camera's view with the height taken out, so it stays upright
        // under a tilted camera. The display around it is different: its forward runs along the
        // view.
        Assert.True(Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(new Vector3(-view.X, 0f, -view.Z))) > 0.999f);
    }

    [Fact]
    public void DressingDrawsThePartsAsCanvasesAndStopsTheStandInShapes()
    {
        var display = new Overhead();

        Assert.All(
            new[] { display.Bar.GameObject, display.Progress.moneyLabel!, display.Progress.noPlaceEmodji!, display.Progress.graduationEmodji! },
            part => Assert.Equal(CanvasMode.WorldAnchored, part.GetComponentInChildren<Canvas>(includeInactive: true)!.Mode));
        Assert.False(display.Bar.pivotPoint!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(display.Progress.noPlaceEmodji!.GetComponent<MeshRenderer>()!.Enabled);
        // The same settings object is expected, not merely equal values.
        Assert.Same(ParticleSettings.MoneyBurst, display.Progress.moneyParticles!.GetComponent<ParticleEffect>()!.Settings);
    }

    [Fact]
    public void ADisplayWithoutDrawnPartsStillCountsItsTimes()
    {
        var display = new Overhead(dress: false);

        display.Progress.MadeMoney(M(10));
        // The amount is read from the display itself, since without dressing no label text is set
        // up to hold it.
        Assert.Equal("+" + Formatter.StringFormat(M(10)), display.Progress.MoneyText);
        display.Seconds(0.85f);

        Assert.False(display.LabelShown);
    }

    [Fact]
    public void TheDrawnDisplayShrinksAsTheCameraZoomsOutDownToItsSmallestSize()
    {
        var display = new Overhead();
        var kit = display.Game.Kit;
        var barCanvas = display.Bar.GameObject.GetComponentInChildren<Canvas>(includeInactive: true)!;
        Assert.Equal(1f, barCanvas.WorldScale);
        display.Seconds(0.1f);
        Assert.Equal(1f, barCanvas.WorldScale); // nothing drawn yet: nothing to scale

        // As the renderer does for a canvas it places on the screen.
        barCanvas.ProjectedPoint = new Vector2(640, 360);

        kit.FocusOn(Vector3.Zero, kit.MinDistance);
        // Each reading is taken 1.5 s after the focus call, to give the camera time to arrive.
        display.Seconds(1.5f);
        var near = barCanvas.WorldScale;
        kit.FocusOn(Vector3.Zero, kit.MaxDistance);
        display.Seconds(1.5f);
        var far = barCanvas.WorldScale;

        // Both ends are compared exactly: full size at the nearest zoom, and at the farthest the
        // configured minimum, not something below it.
        Assert.Equal(1f, near);
        Assert.Equal(display.Progress.minimumZoomScale, far);
    }
}
