using System.Numerics;
using Crewtown.Desktop.Rendering;

namespace Crewtown.Desktop.Tests.Rendering;

public sealed class FigureImpostorsTests
{
    [Theory]
    // Forward as a turn about +y in degrees (0: +z), the view's direction likewise, the facing expected of 12.
    [InlineData(0f, 0f, 0)]
    [InlineData(180f, 0f, 6)]
    [InlineData(90f, 0f, 3)]
    [InlineData(-90f, 0f, 9)]
    // Across the half turn where the angles wrap: the same relative turn gives the same facing.
    [InlineData(179f, -179f, 0)]
    [InlineData(-179f, 179f, 0)]
    [InlineData(100f, 70f, 1)]
    [InlineData(-110f, -140f, 1)]
    // Half-way between two facings rounds up, never past the last one.
    [InlineData(-14f, 0f, 0)]
    [InlineData(-16f, 0f, 11)]
    public void AFigureShowsTheFacingOfItsTurnAgainstTheView(float forwardDegrees, float viewDegrees, int expected)
    {
        Assert.Equal(expected, FigureImpostors.FacingOf(Direction(forwardDegrees) * 2f, Direction(viewDegrees) * 30f - new Vector3(0f, 40f, 0f)));
    }

    [Fact]
    public void AFullAtlasLetsGoOnlyOfPicturesNotShownForAWhileAndNeverGivesOneCellTwice()
    {
        var cells = new AtlasCells<string>(3);
        Assert.True(cells.TryGet("a", 0, out var a, out var newA) && newA);
        Assert.True(cells.TryGet("b", 0, out var b, out _));
        Assert.True(cells.TryGet("c", 0, out var c, out _));
        Assert.Equal(3, new HashSet<int> { a, b, c }.Count);

        // Shown again: the same cell, nothing to draw.
        Assert.True(cells.TryGet("a", 50, out var again, out var newAgain));
        Assert.Equal(a, again);
        Assert.False(newAgain);

        // Full, and every picture was shown lately: no cell.
        Assert.False(cells.TryGet("d", 10, out _, out _));

        // Later, b and c were not shown for a while and are let go; a, shown at 50, stays.
        var frame = AtlasCells<string>.UnusedFrames + 10;
        Assert.True(cells.TryGet("d", frame, out var d, out var newD) && newD);
        Assert.True(cells.TryGet("e", frame, out var e, out _));
        Assert.NotEqual(d, e);
        Assert.Contains(d, new[] { b, c });
        Assert.Contains(e, new[] { b, c });
        Assert.True(cells.Holds("a"));
        Assert.False(cells.Holds("b") || cells.Holds("c"));

        // The freed cells are all taken and the sweep looks again no sooner than a while: the next new picture waits.
        Assert.False(cells.TryGet("f", frame + 1, out _, out _));
        Assert.True(cells.TryGet("f", frame + AtlasCells<string>.UnusedFrames, out _, out _));
        Assert.Equal(1, cells.Count);
    }

    private static Vector3 Direction(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
