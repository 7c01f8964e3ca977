using System.Numerics;

namespace Crewtown.Engine.Navigation;

/// <summary>
/// A* over the cells of one mesh followed by string pulling through the portals of the corridor found. Each
/// reached cell carries the funnel of the string pulled from the start up to it (see <see cref="Funnel"/>), so
/// cells are ranked by the length of the taut path, not of a zigzag through portal points. Every buffer is sized
/// when the mesh is built, so a search allocates nothing.
/// </summary>
internal sealed class NavPathSearch
{
    private readonly NavMesh mesh;
    private readonly float[] score;
    private readonly Funnel[] funnels;
    private readonly int[] parent;
    private readonly int[] parentPortal;
    private readonly int[] visited;
    private readonly int[] closed;
    private readonly int[] heap;
    private readonly int[] heapIndex;
    private readonly int[] corridor;
    private readonly Vector2[] lefts;
    private readonly Vector2[] rights;
    private readonly int[] cellsOfPortals;
    private int heapCount;
    private int generation;

    public NavPathSearch(NavMesh mesh)
    {
        this.mesh = mesh;
        var count = mesh.CellCount;
        score = new float[count];
        funnels = new Funnel[count];
        parent = new int[count];
        parentPortal = new int[count];
        visited = new int[count];
        closed = new int[count];
        heap = new int[count];
        heapIndex = new int[count];
        corridor = new int[count];
        lefts = new Vector2[count + 2];
        rights = new Vector2[count + 2];
        cellsOfPortals = new int[count + 2];
    }

    public bool Run(int startCell, Vector2 start, int goalCell, Vector2 goal, int areaMask, NavPath path)
    {
        if (!FindCorridor(startCell, start, goalCell, goal, areaMask, out var length))
        {
            return false;
        }

        lefts[0] = rights[0] = start;
        cellsOfPortals[0] = startCell;
        for (var i = 1; i < length; i++)
        {
            Orient(mesh.Portal(parentPortal[corridor[i]]), mesh.Cells[corridor[i - 1]], out lefts[i], out rights[i]);
            cellsOfPortals[i] = corridor[i];
        }

        lefts[length] = rights[length] = goal;
        cellsOfPortals[length] = goalCell;
        AddCorner(path, start);
        PullString(length + 1, 0f, path);
        AddCorner(path, goal, force: path.Count < 2);
        DropNeedlessBends(path, areaMask);
        path.MarkComplete();
        return true;
    }

    /// <summary>
    /// A shortest path only bends at corners of the walkable boundary. The corridor can make the string bend at a
    /// portal's end in open ground instead; such a bend goes when the line past it is clear.
    /// </summary>
    private void DropNeedlessBends(NavPath path, int areaMask)
    {
        var i = 1;
        while (i < path.Count - 1)
        {
            var corner = path[i];
            if (!InOpenGround(corner, areaMask))
            {
                i++;
                continue;
            }

            var before = path[i - 1];
            var after = path[i + 1];
            var cell = mesh.FindCell(before.X, before.Z, areaMask, -1);
            if (cell >= 0 && mesh.LineOfSight(cell, new Vector2(before.X, before.Z), new Vector2(after.X, after.Z), areaMask))
            {
                path.RemoveAt(i);
                i = Math.Max(1, i - 1);
            }
            else
            {
                i++;
            }
        }
    }

    private bool InOpenGround(Vector3 point, int areaMask)
    {
        const float Offset = 0.02f;
        return mesh.FindCell(point.X - Offset, point.Z - Offset, areaMask, -1) >= 0
            && mesh.FindCell(point.X + Offset, point.Z - Offset, areaMask, -1) >= 0
            && mesh.FindCell(point.X - Offset, point.Z + Offset, areaMask, -1) >= 0
            && mesh.FindCell(point.X + Offset, point.Z + Offset, areaMask, -1) >= 0;
    }

    internal static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private bool FindCorridor(int startCell, Vector2 start, int goalCell, Vector2 goal, int areaMask, out int length)
    {
        length = 0;
        if (++generation == int.MaxValue)
        {
            Array.Clear(visited);
            Array.Clear(closed);
            generation = 1;
        }

        heapCount = 0;
        var startFunnel = new Funnel(start, 0f, start, start, startCell, startCell);
        Open(startCell, startFunnel, startCell == goalCell ? Vector2.Distance(start, goal) : startFunnel.Estimate(goal), -1, -1);
        var found = false;
        while (heapCount > 0)
        {
            var cell = Pop();
            if (cell == goalCell)
            {
                found = true;
                break;
            }

            closed[cell] = generation;
            var from = mesh.Cells[cell];
            var neighbours = mesh.LinksOf(cell, out var portalsOfLinks);
            for (var k = 0; k < neighbours.Length; k++)
            {
                var next = neighbours[k];
                if (closed[next] == generation || !NavMesh.InMask(mesh.Cells[next].Area, areaMask))
                {
                    continue;
                }

                Orient(mesh.Portal(portalsOfLinks[k]), from, out var left, out var right);
                var through = Advance(cell, left, right, next);
                var estimate = next == goalCell ? ExactLength(next, through, goal, cell, portalsOfLinks[k]) : through.Estimate(goal);
                if (visited[next] == generation && estimate >= score[next])
                {
                    continue;
                }

                Open(next, through, estimate, cell, portalsOfLinks[k]);
            }
        }

        if (!found)
        {
            return false;
        }

        for (var cell = goalCell; cell >= 0; cell = parent[cell])
        {
            corridor[length++] = cell;
        }

        Array.Reverse(corridor, 0, length);
        return true;
    }

    /// <summary>
    /// The length of the taut path through the corridor to the goal, entering the goal cell from
    /// <paramref name="from"/>: the funnel's own estimate can fall short where the string still bends on the way.
    /// </summary>
    private float ExactLength(int goalCell, Funnel entering, Vector2 goal, int from, int viaPortal)
    {
        var (heldParent, heldPortal, heldFunnel) = (parent[goalCell], parentPortal[goalCell], funnels[goalCell]);
        (parent[goalCell], parentPortal[goalCell], funnels[goalCell]) = (from, viaPortal, entering);
        var last = Advance(goalCell, goal, goal, goalCell);
        (parent[goalCell], parentPortal[goalCell], funnels[goalCell]) = (heldParent, heldPortal, heldFunnel);
        return last.ApexCost + Vector2.Distance(last.Apex, goal);
    }

    /// <summary>
    /// The funnel of <paramref name="cell"/> carried through the portal into <paramref name="next"/>. When the string
    /// bends, the funnel is pulled again from the new bend over the portals walked since, as the full pull would.
    /// </summary>
    private Funnel Advance(int cell, Vector2 left, Vector2 right, int next)
    {
        var funnel = funnels[cell];
        var apex = funnel.Apex;
        if (Cross(funnel.Right - apex, right - apex) >= 0f && apex != funnel.Right && Cross(funnel.Left - apex, right - apex) >= 0f)
        {
            return Replay(cell, funnel.Left, funnel.ApexCost + Vector2.Distance(apex, funnel.Left), funnel.LeftCell, left, right, next);
        }

        var newRight = funnel.Right;
        var rightCell = funnel.RightCell;
        if (Cross(funnel.Right - apex, right - apex) >= 0f)
        {
            newRight = right;
            rightCell = next;
        }

        if (Cross(funnel.Left - apex, left - apex) <= 0f)
        {
            if (apex != funnel.Left && Cross(newRight - apex, left - apex) <= 0f)
            {
                return Replay(cell, newRight, funnel.ApexCost + Vector2.Distance(apex, newRight), rightCell, left, right, next);
            }

            return funnel with { Left = left, LeftCell = next, Right = newRight, RightCell = rightCell };
        }

        return funnel with { Right = newRight, RightCell = rightCell };
    }

    /// <summary>Pulls the string from a new bend at the entry of <paramref name="bendCell"/> over the portals up to and into <paramref name="next"/>.</summary>
    private Funnel Replay(int cell, Vector2 bend, float bendCost, int bendCell, Vector2 left, Vector2 right, int next)
    {
        if (bendCell == next)
        {
            return new Funnel(bend, bendCost, bend, bend, next, next);
        }

        var count = 0;
        for (var x = cell; x != bendCell; x = parent[x])
        {
            if (x < 0 || count >= corridor.Length)
            {
                return new Funnel(bend, bendCost, left, right, next, next);
            }

            corridor[count++] = x;
        }

        lefts[0] = rights[0] = bend;
        cellsOfPortals[0] = bendCell;
        for (var i = 1; i <= count; i++)
        {
            var x = corridor[count - i];
            Orient(mesh.Portal(parentPortal[x]), mesh.Cells[parent[x]], out lefts[i], out rights[i]);
            cellsOfPortals[i] = x;
        }

        lefts[count + 1] = left;
        rights[count + 1] = right;
        cellsOfPortals[count + 1] = next;
        return PullString(count + 2, bendCost, null);
    }

    /// <summary>
    /// The simple funnel over the portals in <see cref="lefts"/> and <see cref="rights"/> (the first is the apex),
    /// writing each bend into <paramref name="path"/> when given; returns the funnel left at the last portal.
    /// </summary>
    private Funnel PullString(int count, float cost, NavPath? path)
    {
        var apex = lefts[0];
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < count; i++)
        {
            var l = lefts[i];
            var r = rights[i];

            if (Cross(right - apex, r - apex) >= 0f)
            {
                if (apex == right || Cross(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    cost += Vector2.Distance(apex, left);
                    apex = left;
                    apexIndex = leftIndex;
                    Bend(path, apex, ref right, ref left, ref rightIndex, ref leftIndex, apexIndex);
                    i = apexIndex;
                    continue;
                }
            }

            if (Cross(left - apex, l - apex) <= 0f)
            {
                if (apex == left || Cross(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    cost += Vector2.Distance(apex, right);
                    apex = right;
                    apexIndex = rightIndex;
                    Bend(path, apex, ref right, ref left, ref rightIndex, ref leftIndex, apexIndex);
                    i = apexIndex;
                }
            }
        }

        return new Funnel(apex, cost, left, right, cellsOfPortals[leftIndex], cellsOfPortals[rightIndex]);
    }

    private void Bend(NavPath? path, Vector2 apex, ref Vector2 right, ref Vector2 left, ref int rightIndex, ref int leftIndex, int apexIndex)
    {
        if (path is not null)
        {
            AddCorner(path, apex);
        }

        right = left = apex;
        rightIndex = leftIndex = apexIndex;
    }

    /// <summary>The ends of a portal as seen by someone walking out of <paramref name="from"/> through it.</summary>
    private static void Orient(NavPortal portal, NavCell from, out Vector2 left, out Vector2 right)
    {
        var centre = new Vector2(from.CenterX, from.CenterZ);
        if (Cross(portal.B - portal.A, centre - portal.A) > 0f)
        {
            left = portal.B;
            right = portal.A;
        }
        else
        {
            left = portal.A;
            right = portal.B;
        }
    }

    private void AddCorner(NavPath path, Vector2 point, bool force = false)
    {
        var corner = new Vector3(point.X, mesh.Height, point.Y);
        if (!force && path.Count > 0 && Vector3.DistanceSquared(path[path.Count - 1], corner) < 1e-8f)
        {
            return;
        }

        path.Add(corner);
    }

    private void Open(int cell, Funnel funnel, float estimate, int from, int viaPortal)
    {
        var wasOpen = visited[cell] == generation;
        visited[cell] = generation;
        score[cell] = estimate;
        funnels[cell] = funnel;
        parent[cell] = from;
        parentPortal[cell] = viaPortal;
        if (wasOpen)
        {
            SiftUp(heapIndex[cell]);
        }
        else
        {
            heap[heapCount] = cell;
            heapIndex[cell] = heapCount;
            SiftUp(heapCount++);
        }
    }

    private int Pop()
    {
        var top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            SiftDown(0);
        }

        return top;
    }

    private void SiftUp(int index)
    {
        var cell = heap[index];
        while (index > 0)
        {
            var up = (index - 1) >> 1;
            if (score[heap[up]] <= score[cell])
            {
                break;
            }

            heap[index] = heap[up];
            heapIndex[heap[index]] = index;
            index = up;
        }

        heap[index] = cell;
        heapIndex[cell] = index;
    }

    private void SiftDown(int index)
    {
        var cell = heap[index];
        while (true)
        {
            var child = (2 * index) + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && score[heap[child + 1]] < score[heap[child]])
            {
                child++;
            }

            if (score[heap[child]] >= score[cell])
            {
                break;
            }

            heap[index] = heap[child];
            heapIndex[heap[index]] = index;
            index = child;
        }

        heap[index] = cell;
        heapIndex[cell] = index;
    }
}
