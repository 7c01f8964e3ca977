/*
 * Turns raw pixels into the bytes of a PNG file in memory. Encode checks the input, then Filter
 * rewrites every row as a filter-type byte plus differences, Compress packs the result and
 * WriteChunk frames each piece with length and checksum. The chunk order in Encode is the one
 * readers expect, and no state is carried from call to call.
 */
using System.IO.Hashing;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Crewtown.ArtGen.Png;

/// <summary>
/// Writes 8-bit RGBA PNG files: one IHDR, one zlib-compressed IDAT, IEND. Each row takes the filter whose
/// output has the smallest sum of absolute values, the usual choice that keeps flat art small. No time or text
/// chunks are written, so the same pixels always give the same bytes.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width}×{height} RGBA pixels.", nameof(rgba));
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(Filter(width, height, rgba)));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] Filter(int width, int height, byte[] rgba)
    {
        var stride = width * 4;
        // One extra byte a row for the filter type: at width 2 a row takes 9 bytes, so row 1
        // starts at index 9.
        var filtered = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            var above = y > 0 ? rgba.AsSpan((y - 1) * stride, stride) : default;
            var bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type <= 4; type++)
            {
                long score = 0;
                for (var i = 0; i < stride; i++)
                {
                    // Neighbours are looked up 4 bytes back, the same channel of the previous
                    // pixel; outside the image they count as 0, as a decoder assumes.
                    int left = i >= 4 ? row[i - 4] : 0;
                    int up = y > 0 ? above[i] : 0;
                    int upLeft = y > 0 && i >= 4 ? above[i - 4] : 0;
                    var predicted = type switch
                    {
                        1 => left,
                        2 => up,
                        3 => (left + up) / 2,
                        4 => Paeth(left, up, upLeft),
                        _ => 0,
                    };
                    // Wraps modulo 256: 3 - 10 is stored as 249, and the decoder's addition wraps
                    // back to 3.
                    var value = (byte)(row[i] - predicted);
                    candidate[i] = value;
                    // Scores the byte as signed, so 249 counts as 7.
                    score += (sbyte)value < 0 ? -(sbyte)value : value;
                }

                // Strictly smaller, so a tie keeps the lower type.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }

            filtered[y * (stride + 1)] = bestType;
            best.CopyTo(filtered, (y * (stride + 1)) + 1);
        }

        return filtered;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b, as decoders do. For 10,
    /// 20, 12 the estimate is 18, the distances 8, 2, 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // Must be disposed before ToArray, since closing writes the last compressed data;
        // leaveOpen keeps buffer usable.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(data);
        }

        return buffer.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length.
        var crc = new Crc32();
        crc.Append(typeBytes);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
