namespace Crewtown.ArtGen.Raster;

/// <summary>
/// A picture of premultiplied float pixels. Shapes are given in design units; <see cref="Scale"/> pixels make
/// one unit, so the same drawing code serves every sprite size.
/// </summary>
public sealed class Canvas
{
    private readonly float[] pixels;

    public Canvas(int width, int height, float scale)
    {
        Width = width;
        Height = height;
        Scale = scale;
        pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per design unit.</summary>
    public float Scale { get; }

    /// <summary>Paints the shape with an anti-aliased edge one pixel wide.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1) => Cover(shape, paint, opacity, 0);

    /// <summary>Paints the shape with an edge blurred over ±<paramref name="softness"/> units: shadows and glows.</summary>
    public void FillSoft(Shape shape, Paint paint, float softness, float opacity = 1) => Cover(shape, paint, opacity, softness);

    /// <summary>Lays <paramref name="other"/> over this picture with its top-left corner at pixel (x, y).</summary>
    public void Draw(Canvas other, int x, int y)
    {
        for (var sy = 0; sy < other.Height; sy++)
        {
            var ty = y + sy;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }

            for (var sx = 0; sx < other.Width; sx++)
            {
                var tx = x + sx;
                if (tx < 0 || tx >= Width)
                {
                    continue;
                }

                var s = ((sy * other.Width) + sx) * 4;
                Blend(((ty * Width) + tx) * 4, other.pixels[s], other.pixels[s + 1], other.pixels[s + 2], other.pixels[s + 3]);
            }
        }
    }

    /// <summary>The pixels as straight 8-bit RGBA rows; fully transparent pixels come out as zeros.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = Math.Clamp(pixels[i + 3], 0, 1);
            var alpha = (byte)MathF.Round(a * 255);
            if (alpha == 0)
            {
                continue;
            }

            for (var c = 0; c < 3; c++)
            {
                bytes[i + c] = (byte)MathF.Round(Math.Clamp(pixels[i + c] / a, 0, 1) * 255);
            }

            bytes[i + 3] = alpha;
        }

        return bytes;
    }

    private void Cover(Shape shape, Paint paint, float opacity, float softness)
    {
        var box = shape.Bounds.Inflate(softness + (2 / Scale));
        var x0 = Math.Max(0, (int)MathF.Floor(box.MinX * Scale));
        var y0 = Math.Max(0, (int)MathF.Floor(box.MinY * Scale));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(box.MaxX * Scale));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(box.MaxY * Scale));
        for (var py = y0; py < y1; py++)
        {
            var uy = (py + 0.5f) / Scale;
            for (var px = x0; px < x1; px++)
            {
                var ux = (px + 0.5f) / Scale;
                var d = shape.Distance(ux, uy);
                float coverage;
                if (softness > 0)
                {
                    var t = Math.Clamp((softness - d) / (2 * softness), 0, 1);
                    coverage = t * t * (3 - (2 * t));
                }
                else
                {
                    coverage = Math.Clamp(0.5f - (d * Scale), 0, 1);
                }

                if (coverage <= 0)
                {
                    continue;
                }

                var color = paint.At(ux, uy);
                var a = color.A * coverage * opacity;
                Blend(((py * Width) + px) * 4, color.R * a, color.G * a, color.B * a, a);
            }
        }
    }

    private void Blend(int i, float r, float g, float b, float a)
    {
        var keep = 1 - a;
        pixels[i] = r + (pixels[i] * keep);
        pixels[i + 1] = g + (pixels[i + 1] * keep);
        pixels[i + 2] = b + (pixels[i + 2] * keep);
        pixels[i + 3] = a + (pixels[i + 3] * keep);
    }
}
