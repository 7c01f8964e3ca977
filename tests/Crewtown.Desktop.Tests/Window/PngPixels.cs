/*
 * Decodes a PNG into RGB bytes that tests read by column and row; Read is the way in and fails the
 * test on a wrong signature before decoding.
 */
using StbImageSharp;

namespace Crewtown.Desktop.Tests.Window;

/// <summary>A PNG's pixels (as 8-bit RGB), enough to look at a screenshot.</summary>
internal sealed class PngPixels
{
    private readonly byte[] data;

    private PngPixels(ImageResult image)
    {
        Width = image.Width;
        Height = image.Height;
        data = image.Data;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows are packed without padding, three bytes a pixel: with a width of 1280, pixel
            // (2, 2) starts at (2 * 1280 + 2) * 3 = 7686.
            var i = ((y * Width) + x) * 3;
            return (data[i], data[i + 1], data[i + 2]);
        }
    }

    public static PngPixels Read(string path)
    {
        var file = File.ReadAllBytes(path);
        Assert.True(file.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG file");
        return new PngPixels(ImageResult.FromMemory(file, ColorComponents.RedGreenBlue));
    }
}
