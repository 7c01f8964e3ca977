using System.Numerics;

namespace Crewtown.Engine.Navigation;

/// <summary>
/// A* over the cells of one mesh followed by string pulling through the portals of the corridor found. Each
/// reached cell carries the funnel of the string pulled so far (its apex, the cost to the apex and the left and
/// right bounds), so the cost that ranks the cells is the length of a taut path, not of a zigzag through portal
/// points. Every buffer is sized when the mesh is built, so a search allocates nothing.
/// </summary>
internal sealed class NavPathSearch
{
    private readonly NavMesh mesh;
    private readonly float[] score;
    private readonly float[] apexCost;
    private readonly Vector2[] apex;
    private readonly Vector2[] leftBound;
    private readonly Vector2[] rightBound;
    private readonly int[] parent;
    private readonly int[] parentPortal;
    private readonly int[] visited;
    private readonly int[] closed;
    private readonly int[] heap;
    private readonly int[] heapIndex;
    private readonly int[] corridor;
    private readonly Vector2[] lefts;
    private readonly Vector2[] rights;
    private int heapCount;
    private int generation;

    public NavPathSearch(NavMesh mesh)
    {
        this.mesh = mesh;
        var count = mesh.CellCount;
        score = new float[count];
        apexCost = new float[count];
        apex = new Vector2[count];
        leftBound = new Vector2[count];
        rightBound = new Vector2[count];
        parent = new int[count];
        parentPortal = new int[count];
        visited = new int[count];
        closed = new int[count];
        heap = new int[count];
        heapIndex = new int[count];
        corridor = new int[count];
        lefts = new Vector2[count + 1];
        rights = new Vector2[count + 1];
    }

    public bool Run(int startCell, Vector2 start, int goalCell, Vector2 goal, int areaMask, NavPath path)
    {
        if (!FindCorridor(startCell, start, goalCell, goal, areaMask, out var length))
        {
            return false;
        }

        PullString(start, goal, length, path);
        path.MarkComplete();
        return true;
    }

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
        Open(startCell, new Funnel(start, 0f, start, start), goal, -1, -1);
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
            var funnel = new Funnel(apex[cell], apexCost[cell], leftBound[cell], rightBound[cell]);
            var neighbours = mesh.LinksOf(cell, out var portalsOfLinks);
            for (var k = 0; k < neighbours.Length; k++)
            {
                var next = neighbours[k];
                if (closed[next] == generation || !NavMesh.InMask(mesh.Cells[next].Area, areaMask))
                {
                    continue;
                }

                Orient(mesh.Portal(portalsOfLinks[k]), from, out var left, out var right);
                var through = funnel.Through(left, right);
                var estimate = through.Estimate(goal);
                if (visited[next] == generation && estimate >= score[next])
                {
                    continue;
                }

                Open(next, through, goal, cell, portalsOfLinks[k]);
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

    /// <summary>The simple funnel: keeps the corridor's corners where the straight line from the last corner must bend.</summary>
    private void PullString(Vector2 start, Vector2 goal, int length, NavPath path)
    {
        lefts[0] = rights[0] = start;
        for (var i = 1; i < length; i++)
        {
            Orient(mesh.Portal(parentPortal[corridor[i]]), mesh.Cells[corridor[i - 1]], out lefts[i], out rights[i]);
        }

        lefts[length] = rights[length] = goal;
        var count = length + 1;

        AddCorner(path, start);
        var apex = start;
        var left = start;
        var right = start;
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
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(path, apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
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
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(path, apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }

        AddCorner(path, goal, force: path.Count < 2);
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

    internal static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private void Open(int cell, Funnel funnel, Vector2 goal, int from, int viaPortal)
    {
        var wasOpen = visited[cell] == generation;
        visited[cell] = generation;
        score[cell] = funnel.Estimate(goal);
        apex[cell] = funnel.Apex;
        apexCost[cell] = funnel.ApexCost;
        leftBound[cell] = funnel.Left;
        rightBound[cell] = funnel.Right;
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
