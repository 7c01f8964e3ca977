using System.Numerics;

namespace Crewtown.Engine.Navigation;

/// <summary>
/// The walkable surface of a scene: convex cells on the ground plane joined by shared-edge portals. Made by
/// <see cref="NavMeshBuilder"/>; a scene holds its mesh with <c>scene.Services.Set(mesh)</c>. Queries do not
/// allocate, and share scratch buffers: use one mesh from one thread at a time.
/// </summary>
public sealed class NavMesh
{
    /// <summary>The area mask that lets every area through.</summary>
    public const int AllAreas = -1;

    private const float Tolerance = 1e-3f;

    private readonly NavCell[] cells;
    private readonly NavPortal[] portals;
    private readonly int[] linkStart;
    private readonly int[] linkCell;
    private readonly int[] linkPortal;
    private readonly int[] island;
    private readonly NavCellGrid grid;
    private readonly NavPathSearch search;

    internal NavMesh(NavCell[] cells, float height)
    {
        this.cells = cells;
        Height = height;
        (portals, linkStart, linkCell, linkPortal) = NavPortal.Connect(cells);
        island = Islands();
        grid = new NavCellGrid(cells);
        search = new NavPathSearch(this);
    }

    /// <summary>True when the mesh has no walkable cell at all.</summary>
    public bool IsEmpty => cells.Length == 0;

    public int CellCount => cells.Length;

    public int PortalCount => portals.Length;

    /// <summary>Height (y) of the ground: every point the mesh returns lies at this height.</summary>
    public float Height { get; }

    /// <summary>How far off the mesh the two ends of <see cref="CalculatePath"/> may lie and still be moved onto it.</summary>
    public float SnapDistance { get; set; } = 1f;

    internal ReadOnlySpan<NavCell> Cells => cells;

    /// <summary>True when the point (its y ignored) lies on a cell whose area is in <paramref name="areaMask"/>.</summary>
    public bool Contains(Vector3 point, int areaMask = AllAreas) => FindCell(point.X, point.Z, areaMask, -1) >= 0;

    /// <summary>The point of the mesh (areas in <paramref name="areaMask"/>) nearest to <paramref name="point"/>; the point itself when the mesh has none.</summary>
    public Vector3 ClosestPoint(Vector3 point, int areaMask = AllAreas) =>
        Nearest(point.X, point.Z, areaMask, float.PositiveInfinity, out var x, out var z) >= 0 ? new Vector3(x, Height, z) : point;

    /// <summary>Finds the nearest mesh point within <paramref name="maxDistance"/> (measured in 3D) of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest, int areaMask = AllAreas)
    {
        var dy = point.Y - Height;
        var horizontal = maxDistance * maxDistance - (dy * dy);
        if (horizontal >= 0f && Nearest(point.X, point.Z, areaMask, MathF.Sqrt(horizontal), out var x, out var z) >= 0)
        {
            nearest = new Vector3(x, Height, z);
            return true;
        }

        nearest = point;
        return false;
    }

    /// <summary>
    /// Computes the shortest corridor from <paramref name="from"/> to <paramref name="to"/> over the areas in
    /// <paramref name="areaMask"/> and pulls it straight into <paramref name="path"/> (start and goal included).
    /// False, with the path cleared, when an end is further than <see cref="SnapDistance"/> from the mesh or the
    /// goal cannot be reached.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var startCell = Nearest(from.X, from.Z, areaMask, SnapDistance, out var sx, out var sz);
        if (startCell < 0)
        {
            return false;
        }

        var goalCell = Nearest(to.X, to.Z, areaMask, SnapDistance, out var gx, out var gz);
        if (goalCell < 0 || island[startCell] != island[goalCell])
        {
            return false;
        }

        return search.Run(startCell, new Vector2(sx, sz), goalCell, new Vector2(gx, gz), areaMask, path);
    }

    /// <summary>True when the straight line from <paramref name="from"/> to <paramref name="to"/> (y ignored) stays on the areas in the mask.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to, int areaMask = AllAreas)
    {
        var cell = FindCell(from.X, from.Z, areaMask, -1);
        return cell >= 0 && LineOfSight(cell, new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), areaMask);
    }

    public int GetCellArea(int cell) => cells[cell].Area;

    /// <summary>Writes the outline of a cell (3 or 4 points in order around it) for debug drawing; returns the count.</summary>
    public int GetCellCorners(int cell, Span<Vector3> corners)
    {
        var c = cells[cell];
        var count = 0;
        Span<Vector2> points = [new(c.X0, c.B0), new(c.X1, c.B1), new(c.X1, c.T1), new(c.X0, c.T0)];
        foreach (var point in points)
        {
            var corner = new Vector3(point.X, Height, point.Y);
            if (count == 0 || Vector3.DistanceSquared(corners[count - 1], corner) > 1e-10f)
            {
                corners[count++] = corner;
            }
        }

        return count > 1 && Vector3.DistanceSquared(corners[0], corners[count - 1]) <= 1e-10f ? count - 1 : count;
    }

    internal static bool InMask(int area, int areaMask) => (areaMask & (1 << area)) != 0;

    internal ReadOnlySpan<int> LinksOf(int cell, out ReadOnlySpan<int> portalsOfLinks)
    {
        var start = linkStart[cell];
        var count = linkStart[cell + 1] - start;
        portalsOfLinks = linkPortal.AsSpan(start, count);
        return linkCell.AsSpan(start, count);
    }

    internal NavPortal Portal(int index) => portals[index];

    /// <summary>The cell under (x, z) in the mask, trying <paramref name="hint"/> and its neighbours first; -1 when none.</summary>
    internal int FindCell(float x, float z, int areaMask, int hint)
    {
        if ((uint)hint < (uint)cells.Length)
        {
            if (InMask(cells[hint].Area, areaMask) && cells[hint].Contains(x, z, Tolerance))
            {
                return hint;
            }

            foreach (var neighbour in LinksOf(hint, out _))
            {
                if (InMask(cells[neighbour].Area, areaMask) && cells[neighbour].Contains(x, z, Tolerance))
                {
                    return neighbour;
                }
            }
        }

        foreach (var index in grid.At(x, z))
        {
            if (InMask(cells[index].Area, areaMask) && cells[index].Contains(x, z, Tolerance))
            {
                return index;
            }
        }

        return -1;
    }

    /// <summary>Walks the line from <paramref name="a"/> (in <paramref name="cell"/>) to <paramref name="b"/> from cell to cell; false where it leaves the mask's areas.</summary>
    internal bool LineOfSight(int cell, Vector2 a, Vector2 b, int areaMask)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 1e-6f)
        {
            return true;
        }

        var nudge = 2e-3f / length;
        var t = 0f;
        for (var guard = 0; guard < cells.Length + 64; guard++)
        {
            if (cells[cell].Contains(b.X, b.Y, Tolerance))
            {
                return true;
            }

            t = ExitParameter(cells[cell], a, d, t) + nudge;
            if (t >= 1f)
            {
                return FindCell(b.X, b.Y, areaMask, cell) >= 0;
            }

            var p = a + (d * t);
            cell = FindCell(p.X, p.Y, areaMask, cell);
            if (cell < 0)
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>Where (as a fraction of <paramref name="d"/>) the line from <paramref name="a"/> leaves the convex cell, not before <paramref name="from"/>.</summary>
    private static float ExitParameter(NavCell c, Vector2 a, Vector2 d, float from)
    {
        var exit = 1f;
        if (d.X > 0f)
        {
            exit = MathF.Min(exit, (c.X1 - a.X) / d.X);
        }
        else if (d.X < 0f)
        {
            exit = MathF.Min(exit, (c.X0 - a.X) / d.X);
        }

        var width = c.X1 - c.X0;
        var topSlope = width > 0f ? (c.T1 - c.T0) / width : 0f;
        var topRate = d.Y - (topSlope * d.X);
        if (topRate > 0f)
        {
            exit = MathF.Min(exit, (c.T0 + (topSlope * (a.X - c.X0)) - a.Y) / topRate);
        }

        var bottomSlope = width > 0f ? (c.B1 - c.B0) / width : 0f;
        var bottomRate = (bottomSlope * d.X) - d.Y;
        if (bottomRate > 0f)
        {
            exit = MathF.Min(exit, (a.Y - c.B0 - (bottomSlope * (a.X - c.X0))) / bottomRate);
        }

        return MathF.Max(exit, from);
    }

    /// <summary>The cell holding the mesh point nearest to (x, z) within <paramref name="maxDistance"/>, and that point; -1 when none.</summary>
    internal int Nearest(float x, float z, int areaMask, float maxDistance, out float nearestX, out float nearestZ)
    {
        nearestX = x;
        nearestZ = z;
        var inside = FindCell(x, z, areaMask, -1);
        if (inside >= 0 || IsEmpty || !(maxDistance >= 0f))
        {
            return inside;
        }

        return grid.Nearest(cells, x, z, areaMask, maxDistance, out nearestX, out nearestZ);
    }

    private int[] Islands()
    {
        var result = new int[cells.Length];
        Array.Fill(result, -1);
        var stack = new Stack<int>();
        var next = 0;
        for (var seed = 0; seed < cells.Length; seed++)
        {
            if (result[seed] >= 0)
            {
                continue;
            }

            result[seed] = next;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                foreach (var neighbour in LinksOf(stack.Pop(), out _))
                {
                    if (result[neighbour] < 0)
                    {
                        result[neighbour] = next;
                        stack.Push(neighbour);
                    }
                }
            }

            next++;
        }

        return result;
    }
}
