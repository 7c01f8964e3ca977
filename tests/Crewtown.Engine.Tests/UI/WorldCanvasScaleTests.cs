/*
 * Checks that WorldScale multiplies the drawn width of a world canvas, 64 units here, and that
 * zero and NaN count as 1.
 */
using System.Numerics;
using Crewtown.Engine.UI;

namespace Crewtown.Engine.Tests.UI;

public sealed class WorldCanvasScaleTests
{
    [Theory]
    [InlineData(1f, 64f)]
    [InlineData(0.5f, 32f)]
    [InlineData(0f, 64f)]
    [InlineData(float.NaN, 64f)]
    public void AWorldCanvasIsDrawnAtItsWorldScale(float worldScale, float expectedPixels)
    {
        Canvas canvas = null!;
        Image bar = null!;
        _ = new EngineFixture(scene =>
        {
            canvas = Widgets.WorldCanvas(scene.Create("Character"), "BarCanvas", Vector3.Zero, new Vector2(64, 12));
            bar = Widgets.Image(canvas, "Fill");
            bar.Stretch();
        });
        canvas.ProjectedPoint = new Vector2(640, 360);

        canvas.WorldScale = worldScale;

        Assert.Equal(expectedPixels, bar.Rect.ScreenRect.Width, 3);
        // Scaling must keep the canvas centred on its projected point, so x stays 640 at 32 pixels
        // wide as well as at 64.
        Assert.Equal(640f, bar.Rect.ScreenRect.Center.X, 3);
    }
}
