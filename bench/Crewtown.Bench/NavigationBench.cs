/*
 * Builds one town mesh and takes three kinds of figures on it: raw path queries, the
 * NavigationQuality measurement and walking agents. The agents run twice, at 1/60 s and at a full
 * game second per frame, so the two lines show what the step size costs. The random sources get
 * fixed seeds, so that runs can be compared. MeasurePaths and MeasureAgents both do unmeasured
 * work first, then read the thread's allocated bytes and a stopwatch around the loop that counts.
 */
using System.Diagnostics;
using System.Numerics;
using Crewtown.Engine;
using Crewtown.Engine.Core;
using Crewtown.Engine.Navigation;
using Crewtown.Engine.Scenes;

namespace Crewtown.Bench;

/// <summary>
/// Navigation figures on a town-like mesh (80 × 80 m, a street grid, yards, buildings and props): path queries
/// per second and agent updates per second with 300 agents walking to random destinations.
/// </summary>
public static class NavigationBench
{
    private const int Agents = 300;
    private const float HalfSize = 40f;

    public static int Run()
    {
        var buildWatch = Stopwatch.StartNew();
        var mesh = BuildTown(new GameRandom(11));
        buildWatch.Stop();
        Console.WriteLine($"town mesh: {mesh.CellCount} cells, {mesh.PortalCount} portals, built in {buildWatch.Elapsed.TotalMilliseconds:F1} ms");

        MeasurePaths(mesh);
        NavigationQuality.Measure(mesh, pairs: 300);
        MeasureAgents(mesh, frameTime: 1f / 60f, timeScale: 1f);
        MeasureAgents(mesh, frameTime: 0.1f, timeScale: 10f);
        return 0;
    }

    /// <summary>Streets every 20 m, a yard (area 1) in every block with up to four buildings, and props along the streets.</summary>
    public static NavMesh BuildTown(GameRandom random)
    {
        var builder = new NavMeshBuilder { ObstaclePadding = 0.3f }
            .AddWalkable(new NavRect(-HalfSize, -HalfSize, HalfSize, HalfSize));
        for (var bx = 0; bx < 4; bx++)
        {
            for (var bz = 0; bz < 4; bz++)
            {
                // Blocks repeat every 20 m but yards are 16 m wide: the first spans -38 to -22 and
                // the next starts at -18, which leaves a 4 m street centred on -20.
                var x0 = -HalfSize + (bx * 20f) + 2f;
                var z0 = -HalfSize + (bz * 20f) + 2f;
                builder.AddWalkable(new NavRect(x0, z0, x0 + 16f, z0 + 16f), area: 1);
                for (var q = 0; q < 4; q++)
                {
                    if (random.Value() < 0.25f)
                    {
                        continue;
                    }

                    var qx = x0 + ((q % 2) * 8f);
                    var qz = z0 + ((q / 2) * 8f);
                    var w = random.Range(3f, 6.5f);
                    var d = random.Range(3f, 6.5f);
                    // The offset's upper bound shrinks as the size grows, so a building ends at
                    // most 7.5 m into its 8 m plot. At the 6.5 m limit the range is 0.5 to 1,
                    // still in order.
                    var ox = qx + random.Range(0.5f, 7.5f - w);
                    var oz = qz + random.Range(0.5f, 7.5f - d);
                    builder.AddObstacle(new NavRect(ox, oz, ox + w, oz + d));
                }
            }
        }

        for (var i = 0; i < 40; i++)
        {
            var line = -HalfSize + (random.Range(0, 5) * 20f);
            var along = random.Range(-HalfSize + 1f, HalfSize - 1f);
            // Even props stand along streets that run in z, odd ones along those in x, 1.5 m off
            // the centre line. For the line at -20 an even prop has x = -18.5, just inside the
            // street's edge at -18.
            var center = i % 2 == 0 ? new Vector3(line + 1.5f, 0, along) : new Vector3(along, 0, line - 1.5f);
            builder.AddObstacle(NavRect.FromCenter(center, 0.5f, 0.5f));
        }

        return builder.Build();
    }

    private static Vector3 RandomPoint(GameRandom random) => new(random.Range(-HalfSize, HalfSize), 0, random.Range(-HalfSize, HalfSize));

    private static void MeasurePaths(NavMesh mesh)
    {
        var random = new GameRandom(3);
        var ends = new Vector3[4096];
        for (var i = 0; i < ends.Length; i++)
        {
            // Snapped to the mesh before timing, since a random point can fall inside a building.
            ends[i] = mesh.ClosestPoint(RandomPoint(random));
        }

        var path = new NavPath();
        var corners = 0L;
        // Unmeasured queries warm up the code and the path object that the timed loop reuses.
        for (var i = 0; i < 20_000; i++)
        {
            mesh.CalculatePath(ends[i % ends.Length], ends[(i + 1) % ends.Length], NavMesh.AllAreas, path);
        }

        const int Queries = 200_000;
        var found = 0;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Queries; i++)
        {
            // The two indexes differ by 6i + 1, which is odd, so modulo 4096 they never meet and
            // no query starts and ends on the same entry. For i = 1000 they are 1000 and 2905.
            if (mesh.CalculatePath(ends[i % ends.Length], ends[(i * 7 + 1) % ends.Length], NavMesh.AllAreas, path))
            {
                found++;
                corners += path.Count;
            }
        }

        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var perSecond = Queries / watch.Elapsed.TotalSeconds;
        Console.WriteLine(
            $"path queries: {perSecond:N0}/s, {1e6 / perSecond:F2} µs each, {found} found, {corners / (double)Math.Max(1, found):F1} corners on average, {allocated} bytes allocated");
    }

    private static void MeasureAgents(NavMesh mesh, float frameTime, float timeScale)
    {
        var walkers = new List<Wanderer>();
        var runtime = new GameRuntime(seed: 5);
        runtime.Clock.TimeScale = timeScale;
        runtime.OpenScene("Town", scene =>
        {
            // The mesh is registered before the walkers are made, and NavAgent is added before
            // Wanderer, whose Awake looks it up.
            scene.Services.Set(mesh);
            for (var i = 0; i < Agents; i++)
            {
                var walker = scene.Create("Walker " + i);
                walker.Position = RandomPoint(scene.Random);
                walker.AddComponent<NavAgent>().Speed = 2f;
                walkers.Add(walker.AddComponent<Wanderer>());
            }
        });

        for (var i = 0; i < 600; i++)
        {
            runtime.Frame(frameTime);
        }

        // Covers about 20 game minutes at either step: close to 72,000 frames at 1/60 s, 1,200 at
        // one game second.
        var frames = (int)(60f / (frameTime * timeScale)) * 20;
        var before = walkers.Sum(w => w.Destinations);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            runtime.Frame(frameTime);
        }

        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var seconds = watch.Elapsed.TotalSeconds;
        var gameSeconds = frames * frameTime * timeScale;
        Console.WriteLine(
            $"agents (frame {frameTime * timeScale:F3} s of game time): {Agents * frames / seconds:N0} agent updates/s, {frames / seconds:N0} frames/s, "
            + $"{gameSeconds / seconds:N0}x real time, {walkers.Sum(w => w.Destinations) - before} new destinations, {allocated} bytes allocated");
    }

    /// <summary>Sends its agent to a random point of the town each time it arrives.</summary>
    private sealed class Wanderer : Component, IUpdatable
    {
        private NavAgent agent = null!;

        public int Destinations { get; private set; }

        protected override void Awake() => agent = GetComponent<NavAgent>()!;

        protected override void Update()
        {
            // A pending path also counts as busy; without that test the agent could be sent
            // elsewhere on each frame before its path arrived.
            if (!agent.HasPath && !agent.PathPending)
            {
                agent.SetDestination(RandomPoint(Random));
                Destinations++;
            }
        }
    }
}
