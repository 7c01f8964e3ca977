/*
 * Takes the size from a PNG's first 24 bytes, giving (0, 0) on a short read or IOException.
 */
using System.Buffers.Binary;

namespace Crewtown.Engine.UI;

/// <summary>Reads the pixel size from a PNG file's header without decoding it.</summary>
internal static class PngSize
{
    public static (int Width, int Height) Read(string path)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var stream = File.OpenRead(path);
            if (stream.Read(header) < 24)
            {
                return (0, 0);
            }

            // The 8-byte signature plus IHDR's 4-byte length and 4-byte type put width at 16,
            // height at 20.
            return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
        }
        catch (IOException)
        {
            return (0, 0);
        }
    }
}
