using System.Numerics;

namespace Crewtown.Engine.Navigation;

/// <summary>
/// A* over the cells of one mesh followed by string pulling through the portals of the corridor found. A search
/// node is a cell reached with the funnel of the string pulled from the start up to it (see <see cref="Funnel"/>),
/// so nodes rank by the length of the taut path, not of a zigzag through portal points; each cell holds up to
/// <see cref="Slots"/> of them. Every buffer is sized when the mesh is built, so a search allocates nothing.
/// </summary>
internal sealed class NavPathSearch
{
    /// <summary>
    /// How many funnels one cell may hold at once: strings that reach a cell round different sides of an obstacle
    /// are kept apart, so the one that turns out shorter is not lost to the one that looked shorter first.
    /// </summary>
    private const int Slots = 2;

    /// <summary>Stands for the search node being opened, whose slot is chosen once its funnel is known.</summary>
    private const int Opening = -2;

    private readonly NavMesh mesh;
    private readonly int scratchNode;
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
    private readonly int[] nodesOfPortals;
    private int heapCount;
    private int generation;

    public NavPathSearch(NavMesh mesh)
    {
        this.mesh = mesh;
        scratchNode = mesh.CellCount * Slots;
        var count = scratchNode + 1;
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
        nodesOfPortals = new int[count + 2];
    }

    public bool Run(int startCell, Vector2 start, int goalCell, Vector2 goal, int areaMask, NavPath path)
    {
        if (!FindCorridor(startCell, start, goalCell, goal, areaMask, out var length))
        {
            return false;
        }

        lefts[0] = rights[0] = start;
        for (var i = 1; i < length; i++)
        {
            Orient(mesh.Portal(parentPortal[corridor[i]]), mesh.Cells[corridor[i - 1] / Slots], out lefts[i], out rights[i]);
        }

        lefts[length] = rights[length] = goal;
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
        var startNode = startCell * Slots;
        var startFunnel = new Funnel(start, 0f, start, start, startNode, startNode);
        Open(startNode, startFunnel, startCell == goalCell ? Vector2.Distance(start, goal) : startFunnel.Estimate(goal), -1, -1);
        var goalNode = -1;
        while (heapCount > 0)
        {
            var node = Pop();
            var cell = node / Slots;
            if (cell == goalCell)
            {
                goalNode = node;
                break;
            }

            closed[node] = generation;
            var cameFrom = parent[node] >= 0 ? parent[node] / Slots : -1;
            var from = mesh.Cells[cell];
            var neighbours = mesh.LinksOf(cell, out var portalsOfLinks);
            for (var k = 0; k < neighbours.Length; k++)
            {
                var next = neighbours[k];
                if (next == cameFrom || !NavMesh.InMask(mesh.Cells[next].Area, areaMask))
                {
                    continue;
                }

                Orient(mesh.Portal(portalsOfLinks[k]), from, out var left, out var right);
                var through = Advance(node, left, right);
                var estimate = next == goalCell ? ExactLength(through, goal, node, portalsOfLinks[k]) : through.Estimate(goal);
                var slot = Place(next, through, estimate);
                if (slot >= 0)
                {
                    Open(slot, through, estimate, node, portalsOfLinks[k]);
                }
            }
        }

        if (goalNode < 0)
        {
            return false;
        }

        for (var node = goalNode; node >= 0; node = parent[node])
        {
            corridor[length++] = node;
        }

        Array.Reverse(corridor, 0, length);
        return true;
    }

    /// <summary>
    /// The length of the taut path through the corridor to the goal, entering the goal cell from node
    /// <paramref name="from"/>: the funnel's own estimate can fall short where the string still bends on the way.
    /// </summary>
    private float ExactLength(Funnel entering, Vector2 goal, int from, int viaPortal)
    {
        parent[scratchNode] = from;
        parentPortal[scratchNode] = viaPortal;
        funnels[scratchNode] = Settle(entering, scratchNode);
        var last = Advance(scratchNode, goal, goal);
        return last.ApexCost + Vector2.Distance(last.Apex, goal);
    }

    /// <summary>
    /// The search node for a funnel reaching <paramref name="cell"/>: the slot holding the same funnel if this one is
    /// shorter, else a free slot, else the slot of the longest open funnel if this one is shorter; -1 when the funnel
    /// is not worth keeping.
    /// </summary>
    private int Place(int cell, Funnel funnel, float estimate)
    {
        var free = -1;
        var worst = -1;
        for (var node = cell * Slots; node < (cell + 1) * Slots; node++)
        {
            if (visited[node] != generation)
            {
                free = free < 0 ? node : free;
                continue;
            }

            var held = funnels[node];
            if (held.Apex == funnel.Apex && held.Left == funnel.Left && held.Right == funnel.Right)
            {
                return closed[node] != generation && estimate < score[node] ? node : -1;
            }

            if (closed[node] != generation && (worst < 0 || score[node] > score[worst]))
            {
                worst = node;
            }
        }

        if (free >= 0)
        {
            return free;
        }

        return worst >= 0 && estimate < score[worst] ? worst : -1;
    }

    /// <summary>
    /// The funnel of search node <paramref name="node"/> carried through a portal into the node being opened. When the
    /// string bends, the funnel is pulled again from the new bend over the portals walked since, as the full pull would.
    /// </summary>
    private Funnel Advance(int node, Vector2 left, Vector2 right)
    {
        var funnel = funnels[node];
        var apex = funnel.Apex;
        if (Cross(funnel.Right - apex, right - apex) >= 0f && apex != funnel.Right && Cross(funnel.Left - apex, right - apex) >= 0f)
        {
            return Replay(node, funnel.Left, funnel.ApexCost + Vector2.Distance(apex, funnel.Left), funnel.LeftAt, left, right);
        }

        var newRight = funnel.Right;
        var rightAt = funnel.RightAt;
        if (Cross(funnel.Right - apex, right - apex) >= 0f)
        {
            newRight = right;
            rightAt = Opening;
        }

        if (Cross(funnel.Left - apex, left - apex) <= 0f)
        {
            if (apex != funnel.Left && Cross(newRight - apex, left - apex) <= 0f)
            {
                return Replay(node, newRight, funnel.ApexCost + Vector2.Distance(apex, newRight), rightAt, left, right);
            }

            return funnel with { Left = left, LeftAt = Opening, Right = newRight, RightAt = rightAt };
        }

        return funnel with { Right = newRight, RightAt = rightAt };
    }

    /// <summary>Pulls the string from a new bend at the entry of node <paramref name="bendAt"/> over the portals walked since and the new one.</summary>
    private Funnel Replay(int node, Vector2 bend, float bendCost, int bendAt, Vector2 left, Vector2 right)
    {
        if (bendAt == Opening)
        {
            return new Funnel(bend, bendCost, bend, bend, Opening, Opening);
        }

        var count = 0;
        for (var x = node; x != bendAt; x = parent[x])
        {
            if (x < 0 || count >= corridor.Length)
            {
                return new Funnel(bend, bendCost, left, right, Opening, Opening);
            }

            corridor[count++] = x;
        }

        lefts[0] = rights[0] = bend;
        nodesOfPortals[0] = bendAt;
        for (var i = 1; i <= count; i++)
        {
            var x = corridor[count - i];
            Orient(mesh.Portal(parentPortal[x]), mesh.Cells[parent[x] / Slots], out lefts[i], out rights[i]);
            nodesOfPortals[i] = x;
        }

        lefts[count + 1] = left;
        rights[count + 1] = right;
        nodesOfPortals[count + 1] = Opening;
        return PullString(count + 2, bendCost, null);
    }

    private static Funnel Settle(Funnel funnel, int node) => funnel with
    {
        LeftAt = funnel.LeftAt == Opening ? node : funnel.LeftAt,
        RightAt = funnel.RightAt == Opening ? node : funnel.RightAt,
    };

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

        return new Funnel(apex, cost, left, right, nodesOfPortals[leftIndex], nodesOfPortals[rightIndex]);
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

    private void Open(int node, Funnel funnel, float estimate, int from, int viaPortal)
    {
        var wasOpen = visited[node] == generation;
        visited[node] = generation;
        score[node] = estimate;
        funnels[node] = Settle(funnel, node);
        parent[node] = from;
        parentPortal[node] = viaPortal;
        if (wasOpen)
        {
            SiftUp(heapIndex[node]);
        }
        else
        {
            heap[heapCount] = node;
            heapIndex[node] = heapCount;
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
