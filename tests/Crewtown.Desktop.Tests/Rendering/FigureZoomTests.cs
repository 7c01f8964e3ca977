using Crewtown.Desktop.Rendering;

namespace Crewtown.Desktop.Tests.Rendering;

public sealed class FigureZoomTests
{
    [Theory]
    [InlineData(11f, 1f)]      // the closest view: built size
    [InlineData(42f, 1f)]
    [InlineData(63f, 1.5f)]    // a new game's view
    [InlineData(85f, 2.02f)]   // a grown town's view
    [InlineData(91f, 2.17f)]   // the widest view
    [InlineData(400f, 2.3f)]   // capped
    [InlineData(float.NaN, 1f)]
    public void FiguresKeepTheirSizeUpCloseAndGrowWithTheCamerasHeightUpToTheCap(float height, float expected)
    {
        Assert.Equal(expected, FigureZoom.At(height), 2);
    }
}
