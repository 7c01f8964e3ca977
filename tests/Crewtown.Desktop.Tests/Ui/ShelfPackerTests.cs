/*
 * Exercises the packer by filling areas until TryPlace refuses, checking each place it hands out.
 * The loops end only on that refusal, so a packer that never reports full would hang them. Other
 * cases cover refused sizes and reuse after Clear.
 */
using Crewtown.Desktop.Ui;

namespace Crewtown.Desktop.Tests.Ui;

public sealed class ShelfPackerTests
{
    /// <summary>Two pictures sharing pixels would show each other's widgets.</summary>
    [Fact]
    public void PlacesNeverOverlapAndStayInsideUntilTheSquareIsFull()
    {
        var packer = new ShelfPacker(256);
        var placed = new List<(int X, int Y, int W, int H)>();
        var sizes = new[] { (60, 36), (64, 12), (100, 34), (7, 5), (60, 36), (120, 40), (33, 17) };
        // Cycles through the seven sizes and stops at the first one refused, even if a smaller one
        // would still fit.
        for (var i = 0; packer.TryPlace(sizes[i % sizes.Length].Item1, sizes[i % sizes.Length].Item2, out var x, out var y); i++)
        {
            var (w, h) = sizes[i % sizes.Length];
            Assert.InRange(x, 0, 256 - w);
            Assert.InRange(y, 0, 256 - h);
            foreach (var other in placed)
            {
                // Strict comparisons let neighbours share an edge: x 0 with width 60 and x 60 do
                // not overlap.
                Assert.False(x < other.X + other.W && other.X < x + w && y < other.Y + other.H && other.Y < y + h, $"({x}, {y}, {w}, {h}) overlaps {other}");
            }

            placed.Add((x, y, w, h));
        }

        // Keeps the test from passing on a packer that refuses early and so has little to overlap.
        Assert.True(placed.Count > 20, $"only {placed.Count} placed");
    }

    [Fact]
    public void AWideAreaFillsItsWholeWidthAndNoMoreThanItsHeight()
    {
        var packer = new ShelfPacker(128, 32);
        var placed = 0;
        while (packer.TryPlace(32, 16, out var x, out var y))
        {
            Assert.InRange(x, 0, 128 - 32);
            Assert.InRange(y, 0, 32 - 16);
            placed++;
        }

        // Four columns (128 / 32) times two rows (32 / 16).
        Assert.Equal(8, placed);
        Assert.False(packer.TryPlace(10, 33, out _, out _));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(257, 10)]
    [InlineData(10, 257)]
    public void SizesThatCannotFitAreRefused(int width, int height) => Assert.False(new ShelfPacker(256).TryPlace(width, height, out _, out _));

    [Fact]
    public void ClearingGivesTheWholeSquareBack()
    {
        var packer = new ShelfPacker(64);
        Assert.True(packer.TryPlace(64, 64, out _, out _));
        Assert.False(packer.TryPlace(1, 1, out _, out _));

        packer.Clear();

        Assert.True(packer.TryPlace(64, 64, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
    }
}
