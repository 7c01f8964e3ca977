/*
 * Gradient that projects the point onto the start-to-end line and mixes by that fraction.
 */
namespace Crewtown.ArtGen.Raster;

internal sealed class LinearPaint(float x1, float y1, Color from, float x2, float y2, Color to) : Paint
{
    private readonly float dx = x2 - x1;
    private readonly float dy = y2 - y1;
    /// <summary>
    /// The floor prevents division by zero when both ends coincide.
    /// </summary>
    private readonly float lengthSquared = MathF.Max(((x2 - x1) * (x2 - x1)) + ((y2 - y1) * (y2 - y1)), 1e-6f);

    public override Color At(float x, float y) =>
        from.Mix(to, Math.Clamp((((x - x1) * dx) + ((y - y1) * dy)) / lengthSquared, 0, 1));
}
