/*
 * Speeds up two questions NavMesh asks about its cells: which may lie under a point, and which is
 * nearest. The constructor sorts cell indices into square buckets once, and the layout stays fixed
 * afterwards. At hands back one bucket as candidates that the caller must still test, while
 * Nearest measures cells itself through ClosestOnCell, ring by ring. Nearest writes the shared
 * visit marks, so two searches must not overlap, and it needs the same cell order the grid was
 * built from.
 */
namespace Crewtown.Engine.Navigation;

/// <summary>A uniform grid over the mesh listing, per square, the cells that overlap it: point and nearest-point lookups.</summary>
internal sealed class NavCellGrid
{
    private const int MaxSide = 64;

    private readonly float minX;
    private readonly float minZ;
    private readonly float maxX;
    private readonly float maxZ;
    private readonly float size;
    private readonly int columns;
    private readonly int rows;
    /// <summary>
    /// Bucket b owns bucketCells from bucketStart[b] up to, but not including, bucketStart[b + 1];
    /// the extra last entry closes the final bucket.
    /// </summary>
    private readonly int[] bucketStart;
    private readonly int[] bucketCells;
    /// <summary>
    /// Holds, per cell, the stamp of the last search that reached it, so a cell listed in several
    /// squares is measured once without clearing the array for each search.
    /// </summary>
    private readonly int[] seen;
    private int stamp;

    public NavCellGrid(NavCell[] cells)
    {
        seen = new int[cells.Length];
        if (cells.Length == 0)
        {
            // One empty square keeps the index arithmetic valid: both starts are 0, so a lookup
            // gets an empty span.
            size = 1f;
            columns = rows = 1;
            bucketStart = new int[2];
            bucketCells = [];
            return;
        }

        minX = minZ = float.PositiveInfinity;
        maxX = maxZ = float.NegativeInfinity;
        foreach (var cell in cells)
        {
            minX = MathF.Min(minX, cell.X0);
            maxX = MathF.Max(maxX, cell.X1);
            minZ = MathF.Min(minZ, cell.MinZ);
            maxZ = MathF.Max(maxZ, cell.MaxZ);
        }

        // The longer side is split into at most 64 squares, none smaller than 1: a 200 by 50 mesh
        // gets size 3.125, hence 64 columns and 16 rows, and a 10 by 5 mesh gets size 1.
        size = MathF.Max(1f, MathF.Max(maxX - minX, maxZ - minZ) / MaxSide);
        columns = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / size));
        rows = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / size));
        bucketStart = new int[(columns * rows) + 1];
        foreach (var cell in cells)
        {
            // Counts go one slot late so that the running sum below turns them into start offsets:
            // counts 2, 0, 3 become 0, 2, 2, 5.
            ForEachSquare(cell, bucket => bucketStart[bucket + 1]++);
        }

        for (var b = 0; b < columns * rows; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
        }

        var cellsOfBuckets = new int[bucketStart[^1]];
        // The copy serves as write cursors, leaving the real starts intact. This pass must visit
        // the same squares as the counting pass, or entries would spill into another bucket.
        var fill = (int[])bucketStart.Clone();
        for (var i = 0; i < cells.Length; i++)
        {
            var index = i;
            ForEachSquare(cells[i], bucket => cellsOfBuckets[fill[bucket]++] = index);
        }

        bucketCells = cellsOfBuckets;
    }

    /// <summary>The cells that may contain (x, z).</summary>
    public ReadOnlySpan<int> At(float x, float z)
    {
        // The margin lets a point just over the border still get the border square's cells, since
        // NavMesh accepts a small tolerance around each cell.
        if (x < minX - 1f || x > maxX + 1f || z < minZ - 1f || z > maxZ + 1f)
        {
            return [];
        }

        var (c, r) = Square(x, z);
        return Bucket(c, r);
    }

    /// <summary>
    /// Searches rings of squares outward from (x, z) for the nearest point of a cell in the mask, stopping once no
    /// unvisited square can hold a nearer one. Returns the cell, or -1 when none lies within <paramref name="maxDistance"/>.
    /// </summary>
    public int Nearest(ReadOnlySpan<NavCell> cells, float x, float z, int areaMask, float maxDistance, out float nearestX, out float nearestZ)
    {
        nearestX = x;
        nearestZ = z;
        // Restarting at 1 after clearing keeps 0 meaning "not visited".
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            stamp = 1;
        }

        // Distances from the point clamped into the grid never exceed the true ones, so the ring bound stays valid.
        var cx = Math.Clamp(x, minX, maxX);
        var cz = Math.Clamp(z, minZ, maxZ);
        var outside = MathF.Sqrt(((x - cx) * (x - cx)) + ((z - cz) * (z - cz)));
        if (outside > maxDistance)
        {
            return -1;
        }

        var (sc, sr) = Square(cx, cz);
        var best = -1;
        var bestDistance = maxDistance * maxDistance;
        var maxRing = Math.Max(columns, rows);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // The point can be anywhere in its square, so only ring - 1 full squares surely lie
            // between. With size 1 and a best distance of 1.5, ring 2 (bound 1) is still searched
            // and ring 3 (bound 2) ends it.
            var bound = (ring - 1) * size;
            if (bound > 0f && (bound * bound > bestDistance || bound > maxDistance))
            {
                break;
            }

            for (var r = sr - ring; r <= sr + ring; r++)
            {
                if (r < 0 || r >= rows)
                {
                    continue;
                }

                var edgeRow = r == sr - ring || r == sr + ring;
                // Top and bottom rows are walked in full; rows between jump from the left column
                // to the right one, as inner squares belonged to earlier rings.
                for (var c = sc - ring; c <= sc + ring; c += edgeRow ? 1 : Math.Max(1, 2 * ring))
                {
                    if (c < 0 || c >= columns)
                    {
                        continue;
                    }

                    foreach (var index in Bucket(c, r))
                    {
                        if (seen[index] == stamp)
                        {
                            continue;
                        }

                        seen[index] = stamp;
                        if (!NavMesh.InMask(cells[index].Area, areaMask))
                        {
                            continue;
                        }

                        var (px, pz) = ClosestOnCell(cells[index], x, z);
                        var distance = ((px - x) * (px - x)) + ((pz - z) * (pz - z));
                        // Equality admits a point exactly at maxDistance; among equally near cells
                        // the last one visited wins.
                        if (distance <= bestDistance)
                        {
                            bestDistance = distance;
                            best = index;
                            nearestX = px;
                            nearestZ = pz;
                        }
                    }
                }
            }
        }

        return best;
    }

    /// <summary>The point of a cell nearest to (x, z).</summary>
    public static (float X, float Z) ClosestOnCell(NavCell cell, float x, float z)
    {
        var px = Math.Clamp(x, cell.X0, cell.X1);
        // With flat edges the cell is a rectangle, so clamping each axis alone is exact.
        // Math.Clamp throws if the lower bound exceeds the upper, so cells need X0 <= X1 and B0 <=
        // T0.
        if (cell.B0 == cell.B1 && cell.T0 == cell.T1)
        {
            return (px, Math.Clamp(z, cell.B0, cell.T0));
        }

        var bottom = cell.BottomAt(px);
        var top = cell.TopAt(px);
        if (px == x && z >= bottom && z <= top)
        {
            return (x, z);
        }

        // Beside a slanted edge, clamping z alone would miss the nearest point. For the triangle
        // (0,0), (4,0), (4,4) and the point (1,3), it would give (1,1), while projecting onto the
        // slanted edge gives t = 0.5 and the nearer (2,2).
        var best = (X: cell.X0, Z: cell.B0);
        var bestDistance = float.PositiveInfinity;
        Consider(cell.X0, cell.B0, cell.X1, cell.B1, x, z, ref best, ref bestDistance);
        Consider(cell.X1, cell.B1, cell.X1, cell.T1, x, z, ref best, ref bestDistance);
        Consider(cell.X1, cell.T1, cell.X0, cell.T0, x, z, ref best, ref bestDistance);
        Consider(cell.X0, cell.T0, cell.X0, cell.B0, x, z, ref best, ref bestDistance);
        return best;
    }

    private static void Consider(float ax, float az, float bx, float bz, float x, float z, ref (float X, float Z) best, ref float bestDistance)
    {
        var dx = bx - ax;
        var dz = bz - az;
        var lengthSquared = (dx * dx) + (dz * dz);
        // A triangle's collapsed side has zero length; t = 0 then takes its single point instead
        // of dividing by zero.
        var t = lengthSquared > 0f ? Math.Clamp((((x - ax) * dx) + ((z - az) * dz)) / lengthSquared, 0f, 1f) : 0f;
        var px = ax + (t * dx);
        var pz = az + (t * dz);
        var distance = ((px - x) * (px - x)) + ((pz - z) * (pz - z));
        if (distance < bestDistance)
        {
            bestDistance = distance;
            best = (px, pz);
        }
    }

    /// <summary>
    /// Uses the cell's bounding box, so a slanted cell may be listed in squares it does not touch;
    /// that costs an extra test but misses none it covers.
    /// </summary>
    private void ForEachSquare(NavCell cell, Action<int> visit)
    {
        var (c0, r0) = Square(cell.X0, cell.MinZ);
        var (c1, r1) = Square(cell.X1, cell.MaxZ);
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                visit((r * columns) + c);
            }
        }
    }

    private ReadOnlySpan<int> Bucket(int column, int row)
    {
        var bucket = (row * columns) + column;
        return bucketCells.AsSpan(bucketStart[bucket], bucketStart[bucket + 1] - bucketStart[bucket]);
    }

    /// <summary>
    /// Clamping puts points on the far border, or outside the grid, into the nearest border square,
    /// so the result is a valid bucket position.
    /// </summary>
    private (int Column, int Row) Square(float x, float z) =>
        (Math.Clamp((int)((x - minX) / size), 0, columns - 1), Math.Clamp((int)((z - minZ) / size), 0, rows - 1));
}
