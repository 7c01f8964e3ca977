using Crewtown.Desktop.Ui;

namespace Crewtown.Desktop.Tests.Ui;

public sealed class CanvasAtlasTests
{
    /// <summary>The overhead displays' texture grows as the view needs, by at most 4 MB a step once it is 1024 a side.</summary>
    [Fact]
    public void TheTextureGrowsFromItsStartToItsLargestInStepsOfAtMostFourMegabytes()
    {
        var sizes = new List<(int Width, int Height)> { (CanvasAtlas.StartSize, CanvasAtlas.StartSize) };
        while (sizes[^1] != (CanvasAtlas.MaxSize, CanvasAtlas.MaxSize))
        {
            var (width, height) = sizes[^1];
            var next = CanvasAtlas.NextSize(width, height);
            Assert.True(next.Width >= width && next.Height >= height && next != (width, height), $"{next} after {(width, height)}");
            Assert.InRange(next.Width, 1, CanvasAtlas.MaxSize);
            Assert.InRange(next.Height, 1, CanvasAtlas.MaxSize);
            sizes.Add(next);
        }

        Assert.Equal([(512, 512), (1024, 1024), (2048, 1024), (2048, 1536), (2048, 2048)], sizes);
    }
}
