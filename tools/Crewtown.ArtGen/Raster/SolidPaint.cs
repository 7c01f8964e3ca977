/*
 * Paint that ignores the point and returns one colour.
 */
namespace Crewtown.ArtGen.Raster;

internal sealed class SolidPaint(Color color) : Paint
{
    public override Color At(float x, float y) => color;
}
