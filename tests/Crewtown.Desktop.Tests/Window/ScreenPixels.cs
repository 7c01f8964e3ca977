/*
 * Takes a snapshot of a virtual screen from its dump file and answers questions about its pixels.
 * ReadXwd copies the whole file into memory and works out from the header where the pixels start,
 * how long a row is and in which byte order they lie; the indexer relies on those values, and Near
 * and Differs go through the indexer.
 */
using System.Buffers.Binary;

namespace Crewtown.Desktop.Tests.Window;

/// <summary>The pixels of a virtual screen's frame buffer file (the X window dump format Xvfb keeps with -fbdir, 32 bits a pixel).</summary>
internal sealed class ScreenPixels
{
    private readonly byte[] file;
    private readonly int start;
    private readonly int stride;
    private readonly bool littleEndian;

    private ScreenPixels(byte[] file, int start, int stride, int width, int height, bool littleEndian)
    {
        this.file = file;
        this.start = start;
        this.stride = stride;
        this.littleEndian = littleEndian;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows are stride bytes apart, which may be more than Width * 4 when they are padded.
            var at = file.AsSpan(start + (y * stride) + (x * 4), 4);
            var pixel = littleEndian ? BinaryPrimitives.ReadUInt32LittleEndian(at) : BinaryPrimitives.ReadUInt32BigEndian(at);
            // Red, green and blue sit in the low three bytes, and the casts drop the rest:
            // 0x001C2028 gives (28, 32, 40).
            return ((byte)(pixel >> 16), (byte)(pixel >> 8), (byte)pixel);
        }
    }

    /// <summary>True when the pixel is within <paramref name="tolerance"/> of the colour in every channel.</summary>
    public bool Near(int x, int y, (byte R, byte G, byte B) colour, int tolerance = 6)
    {
        var (r, g, b) = this[x, y];
        return Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance;
    }

    /// <summary>True when any pixel of the rect differs from the same pixel of <paramref name="other"/>.</summary>
    public bool Differs(ScreenPixels other, int x, int y, int width, int height)
    {
        // The far edges are exclusive, so a rect of zero width or height never differs.
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                if (this[column, row] != other[column, row])
                {
                    return true;
                }
            }
        }

        return false;
    }

    public static ScreenPixels ReadXwd(string path)
    {
        byte[] file;
        // Sharing for writing is needed because the X server keeps the file open while it runs.
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            file = new byte[stream.Length];
            stream.ReadExactly(file);
        }

        // Header fields are 32-bit big-endian numbers whatever the byte order of the pixels, so
        // field 4 is bytes 16 to 19.
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(index * 4, 4));
        var headerSize = (int)Field(0);
        var width = (int)Field(4);
        var height = (int)Field(5);
        var byteOrder = Field(7);
        var bitsPerPixel = Field(11);
        var stride = (int)Field(12);
        var colours = (int)Field(19);
        Assert.True(bitsPerPixel == 32, $"the frame buffer has {bitsPerPixel} bits a pixel");
        // The pixels follow the header and a table of 12 bytes a colour: a 160-byte header with
        // 256 colours would put them at byte 3232.
        return new ScreenPixels(file, headerSize + (colours * 12), stride, width, height, byteOrder == 0);
    }
}
