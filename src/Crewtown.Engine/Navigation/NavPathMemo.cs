using System.Numerics;

namespace Crewtown.Engine.Navigation;

/// <summary>
/// The corners of the paths a mesh found, by the exact ends and areas asked for: characters walk the same legs
/// between the same waypoints over and over, and a search depends on nothing else, so a repeated query copies the
/// corners found the first time (the same values in the same order). Its storage is set once; when it fills up it
/// forgets everything and starts again, so it never allocates after it was made.
/// </summary>
internal sealed class NavPathMemo
{
    private const int MaxPaths = 4096;
    private const int MaxCorners = MaxPaths * 8;

    private readonly Dictionary<NavPathKey, (int Start, int Count)> paths = new(MaxPaths);
    private readonly Vector3[] corners = new Vector3[MaxCorners];
    private int used;

    public static NavPathKey KeyOf(Vector3 from, Vector3 to, int areaMask) => new(
        BitConverter.SingleToInt32Bits(from.X),
        BitConverter.SingleToInt32Bits(from.Y),
        BitConverter.SingleToInt32Bits(from.Z),
        BitConverter.SingleToInt32Bits(to.X),
        BitConverter.SingleToInt32Bits(to.Y),
        BitConverter.SingleToInt32Bits(to.Z),
        areaMask);

    /// <summary>Writes the remembered path into <paramref name="path"/>; false when this query was not seen.</summary>
    public bool TryCopy(in NavPathKey key, NavPath path)
    {
        if (!paths.TryGetValue(key, out var entry))
        {
            return false;
        }

        path.SetCorners(corners.AsSpan(entry.Start, entry.Count));
        return true;
    }

    /// <summary>Remembers a complete path found for <paramref name="key"/>.</summary>
    public void Remember(in NavPathKey key, NavPath path)
    {
        var count = path.Count;
        if (count > MaxCorners)
        {
            return;
        }

        if (paths.Count == MaxPaths || used + count > MaxCorners)
        {
            Clear();
        }

        path.Corners.CopyTo(corners.AsSpan(used, count));
        paths[key] = (used, count);
        used += count;
    }

    public void Clear()
    {
        paths.Clear();
        used = 0;
    }
}
