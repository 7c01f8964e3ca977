/*
 * Measures how much longer the mesh's paths are than a reference shortest path and prints the
 * spread. Measure gathers the cell corners once, links each pair that can see each other, and
 * reuses that graph for all the random pairs. For a pair it divides the length from CalculatePath
 * by the one from Shortest, which joins the two end points to the graph without changing it.
 * Visible decides each link, both when the graph is built and for the end points.
 */
using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Navigation;

namespace Crewtown.Bench;

/// <summary>
/// Compares the mesh's paths with the true shortest ones, found by Dijkstra over a visibility graph of the cell
/// corners (a segment counts as visible when points every 5 cm along it lie on the mesh).
/// </summary>
internal static class NavigationQuality
{
    public static void Measure(NavMesh mesh, int pairs)
    {
        var nodes = CornerNodes(mesh);
        var count = nodes.Count;
        var visible = new List<(int To, float Length)>[count + 2];
        for (var i = 0; i < visible.Length; i++)
        {
            visible[i] = [];
        }

        for (var i = 0; i < count; i++)
        {
            // Starting at i + 1 tests each pair once; the edge goes into both lists because the
            // search may cross it either way.
            for (var j = i + 1; j < count; j++)
            {
                if (Visible(mesh, nodes[i], nodes[j]))
                {
                    var length = Vector3.Distance(nodes[i], nodes[j]);
                    visible[i].Add((j, length));
                    visible[j].Add((i, length));
                }
            }
        }

        // The fixed seed gives the same sequence of points on each run, so results for the same
        // mesh can be compared.
        var random = new GameRandom(21);
        var path = new NavPath();
        var ratios = new List<double>();
        for (var p = 0; p < pairs; p++)
        {
            var from = mesh.ClosestPoint(new Vector3(random.Range(-40f, 40f), 0, random.Range(-40f, 40f)));
            var to = mesh.ClosestPoint(new Vector3(random.Range(-40f, 40f), 0, random.Range(-40f, 40f)));
            // A pair without a path adds no ratio, so the printed count can be lower than the
            // pairs asked for.
            if (!mesh.CalculatePath(from, to, NavMesh.AllAreas, path))
            {
                continue;
            }

            var shortest = Shortest(mesh, nodes, visible, from, to);
            ratios.Add(path.Length / shortest);


        }

        // Sorting comes before the printing, which reads the median from the middle and the worst
        // from the end. A ratio of 1.03 prints as 3.00%. At least one pair must have a path, as
        // Average throws on an empty list.
        ratios.Sort();
        Console.WriteLine(
            $"path quality over {ratios.Count} random pairs: mean {(ratios.Average() - 1) * 100:F2}% longer than the shortest, "
            + $"median {(ratios[ratios.Count / 2] - 1) * 100:F2}%, {ratios.Count(r => r > 1.05) * 100.0 / ratios.Count:F1}% of them over 5% longer, worst {(ratios[^1] - 1) * 100:F2}%");
    }

    private static List<Vector3> CornerNodes(NavMesh mesh)
    {
        var nodes = new List<Vector3>();
        var seen = new HashSet<(int, int)>();
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var cell = 0; cell < mesh.CellCount; cell++)
        {
            var n = mesh.GetCellCorners(cell, corners);
            for (var i = 0; i < n; i++)
            {
                // Corners are compared by X and Z in whole centimetres, so a corner shared by
                // neighbouring cells becomes one node: 1.231 and 1.234 both give 123. Height is
                // ignored.
                if (seen.Add(((int)MathF.Round(corners[i].X * 100), (int)MathF.Round(corners[i].Z * 100))))
                {
                    nodes.Add(corners[i]);
                }
            }
        }

        return nodes;
    }

    private static bool Visible(NavMesh mesh, Vector3 a, Vector3 b)
    {
        // A 1 m segment gives 20 steps and tests points 1 to 19; the end points are taken to be on
        // the mesh. Below 10 cm there is one step, so nothing is tested and the segment counts as
        // visible.
        var steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
        for (var s = 1; s < steps; s++)
        {
            if (!mesh.Contains(Vector3.Lerp(a, b, s / (float)steps)))
            {
                return false;
            }
        }

        return true;
    }

    private static float Shortest(NavMesh mesh, List<Vector3> nodes, List<(int To, float Length)>[] visible, Vector3 from, Vector3 to)
    {
        if (Visible(mesh, from, to))
        {
            return Vector3.Distance(from, to);
        }

        var count = nodes.Count;
        var start = count;
        var goal = count + 1;
        var distance = new float[count + 2];
        Array.Fill(distance, float.PositiveInfinity);
        var goalEdges = new List<(int Node, float Length)>();
        for (var i = 0; i < count; i++)
        {
            if (Visible(mesh, nodes[i], to))
            {
                goalEdges.Add((i, Vector3.Distance(nodes[i], to)));
            }
        }

        var queue = new PriorityQueue<int, float>();
        distance[start] = 0f;
        // The corners seen from the start are queued with their straight distance, so the start
        // needs no edges in the shared graph.
        for (var i = 0; i < count; i++)
        {
            if (Visible(mesh, from, nodes[i]))
            {
                distance[i] = Vector3.Distance(from, nodes[i]);
                queue.Enqueue(i, distance[i]);
            }
        }

        // Infinity for corners that can't see the goal lets the minimum below run without a test.
        var toGoal = new float[count];
        Array.Fill(toGoal, float.PositiveInfinity);
        foreach (var (node, length) in goalEdges)
        {
            toGoal[node] = length;
        }

        while (queue.TryDequeue(out var node, out var d))
        {
            // A corner is queued again whenever its distance drops, so older, longer entries are
            // skipped here.
            if (d > distance[node])
            {
                continue;
            }

            distance[goal] = MathF.Min(distance[goal], d + toGoal[node]);
            foreach (var (next, length) in visible[node])
            {
                if (d + length < distance[next])
                {
                    distance[next] = d + length;
                    queue.Enqueue(next, distance[next]);
                }
            }
        }

        // Still infinity if no corner reached from the start sees the goal.
        return distance[goal];
    }
}
