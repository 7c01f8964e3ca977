using System.Numerics;

namespace Crewtown.Engine.Navigation;

/// <summary>The edge two neighbouring cells share, from A to B.</summary>
internal readonly record struct NavPortal(Vector2 A, Vector2 B)
{
    private const float Weld = NavMeshBuilder.Weld;

    /// <summary>
    /// Finds every shared edge of the cells. Returns the portals and, per cell, its links (neighbour cell and portal)
    /// as ranges <c>linkStart[cell] .. linkStart[cell + 1]</c>. Cells come ordered by their left side.
    /// </summary>
    public static (NavPortal[] Portals, int[] LinkStart, int[] LinkCell, int[] LinkPortal) Connect(NavCell[] cells)
    {
        var found = new List<(int A, int B, NavPortal Portal)>();
        for (var i = 0; i < cells.Length; i++)
        {
            var a = cells[i];
            for (var j = i + 1; j < cells.Length; j++)
            {
                var b = cells[j];
                if (b.X0 > a.X1 + Weld)
                {
                    break;
                }

                if (Shared(a, b, out var portal) || Shared(b, a, out portal))
                {
                    found.Add((i, j, portal));
                }
            }
        }

        var portals = new NavPortal[found.Count];
        var linkStart = new int[cells.Length + 1];
        foreach (var (a, b, _) in found)
        {
            linkStart[a + 1]++;
            linkStart[b + 1]++;
        }

        for (var i = 0; i < cells.Length; i++)
        {
            linkStart[i + 1] += linkStart[i];
        }

        var fill = (int[])linkStart.Clone();
        var linkCell = new int[found.Count * 2];
        var linkPortal = new int[found.Count * 2];
        for (var p = 0; p < found.Count; p++)
        {
            var (a, b, portal) = found[p];
            portals[p] = portal;
            linkCell[fill[a]] = b;
            linkPortal[fill[a]++] = p;
            linkCell[fill[b]] = a;
            linkPortal[fill[b]++] = p;
        }

        return (portals, linkStart, linkCell, linkPortal);
    }

    /// <summary>The edge where <paramref name="right"/> touches <paramref name="left"/>'s right side or top, if any.</summary>
    private static bool Shared(NavCell left, NavCell right, out NavPortal portal)
    {
        portal = default;
        if (MathF.Abs(left.X1 - right.X0) <= Weld)
        {
            var low = MathF.Max(left.B1, right.B0);
            var high = MathF.Min(left.T1, right.T0);
            if (high - low > Weld)
            {
                portal = new NavPortal(new Vector2(left.X1, low), new Vector2(left.X1, high));
                return true;
            }

            return false;
        }

        var x0 = MathF.Max(left.X0, right.X0);
        var x1 = MathF.Min(left.X1, right.X1);
        if (x1 - x0 <= Weld)
        {
            return false;
        }

        var z0 = left.TopAt(x0);
        var z1 = left.TopAt(x1);
        if (MathF.Abs(z0 - right.BottomAt(x0)) <= Weld && MathF.Abs(z1 - right.BottomAt(x1)) <= Weld)
        {
            portal = new NavPortal(new Vector2(x0, z0), new Vector2(x1, z1));
            return true;
        }

        return false;
    }
}
