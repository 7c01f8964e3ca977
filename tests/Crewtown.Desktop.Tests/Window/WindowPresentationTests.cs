/*
 * Checks when the window draws, given the focus, whether it is minimised and whether the picture
 * changed. Time is passed in as a number, so the tests step through seconds without waiting.
 */
using Crewtown.Desktop.Window;

namespace Crewtown.Desktop.Tests.Window;

public sealed class WindowPresentationTests
{
    private const double Interval = WindowPresentation.BackgroundDrawSeconds;

    [Fact]
    public void WithTheFocusEveryTurnDrawsWhetherOrNotAnythingChanged()
    {
        var presentation = new WindowPresentation();
        for (var turn = 0; turn < 5; turn++)
        {
            Assert.True(presentation.ShouldDraw(focused: true, minimised: false, pictureChanged: turn % 2 == 0, now: turn / 60.0));
        }
    }

    [Fact]
    public void InTheBackgroundAChangedPictureIsDrawnOncePerIntervalAndAStillOneNever()
    {
        var presentation = new WindowPresentation();
        Assert.True(presentation.ShouldDraw(true, false, true, 0.0));

        // The focus goes at 1 s: the picture with the focus stays on screen for a whole interval.
        var drawn = new List<double>();
        // Steps through four intervals in tenths of a second, both ends included.
        for (var tenth = 0; tenth <= 40 * Interval; tenth++)
        {
            var t = 1.0 + (tenth / 10.0);
            if (presentation.ShouldDraw(false, false, pictureChanged: true, now: t))
            {
                drawn.Add(t);
            }
        }

        // A draw at 1 s, when the focus goes, would make a fifth.
        Assert.Equal(4, drawn.Count);
        // The small allowance absorbs rounding in the summed times.
        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.True(pair.Second - pair.First >= Interval - 1e-9));
        // Long after the last draw a still picture is refused, and that refusal does not delay the
        // changed one a tenth later.
        Assert.False(presentation.ShouldDraw(false, false, pictureChanged: false, now: 100.0));
        Assert.True(presentation.ShouldDraw(false, false, pictureChanged: true, now: 100.1));
    }

    [Fact]
    public void AMinimisedWindowNeverDrawsEvenWithTheFocusAndDrawsAtOnceWhenTheFocusComesBack()
    {
        var presentation = new WindowPresentation();
        for (var t = 0.0; t < 10 * Interval; t += 0.1)
        {
            Assert.False(presentation.ShouldDraw(focused: t < Interval, minimised: true, pictureChanged: true, now: t));
        }

        // The picture is passed as unchanged, so the focus alone must cause this draw.
        Assert.True(presentation.ShouldDraw(focused: true, minimised: false, pictureChanged: false, now: 10 * Interval));
    }
}
