/*
 * Checks the decorative cars that circle the streets. The first test asks a car directly for its
 * place and heading at a given time, without running frames. The second builds the whole level,
 * measures the flat distance from the game vehicles' waypoints to each side of the traffic loop,
 * and then checks that the cars rest while nothing is presented.
 */
using System.Numerics;
using Crewtown.Engine;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;
using Crewtown.Game.Level;
using Crewtown.Game.Tests.Level;

namespace Crewtown.Game.Tests.Flow;

public sealed class PassingCarTests
{
    [Theory]
    [InlineData(0.0, -44f, 36f, 90f)]
    [InlineData(5.5, 0f, 36f, 90f)]
    [InlineData(12.0, 44f, 28f, 180f)]
    [InlineData(20.0, -12f, 20f, 270f)]
    [InlineData(25.0, -44f, 28f, 0f)]
    [InlineData(26.0, -44f, 36f, 90f)]
    [InlineData(-5.5, -16f, 20f, 270f)]
    public void ACarDrivesRoundItsLoopAtItsSpeedAndTurnsAtTheCorners(double seconds, float x, float z, float yaw)
    {
        var car = new GameRuntime().OpenScene("Cars", scene => scene.Create("Car").AddComponent<PassingCar>()).Find("Car")!.GetComponent<PassingCar>()!;
        car.corners = StreetDecor.TrafficLoop;
        car.speed = 8f; // The loop is 208 m round: 26 s a lap.
        // The place follows from time times speed, wrapped round the lap. At 12 s the car has gone
        // 96 m: 88 along the first side, then 8 down the next, giving (44, 28). At -5.5 s it is 44
        // m before the start, which is 164 m into the lap and gives (-16, 20).
        var (position, heading) = car.At(seconds);
        Assert.Equal(x, position.X, 2);
        Assert.Equal(z, position.Z, 2);
        // Adding 360 before the remainder makes a heading such as -90 compare as 270.
        Assert.Equal(yaw, (heading + 360f) % 360f, 1);
    }

    [Fact]
    public void TheDrivingCarsKeepOffEveryGameVehiclesWayAndRestWhenNobodyDraws()
    {
        var game = new LevelFixture();
        var cars = game.Scene.FindObjectsOfType<PassingCar>();
        Assert.Equal(StreetDecor.DrivingCars, cars.Count);
        var ways = new[] { "TransportPaths", "InPath", "OutPath" }
            .SelectMany(name => All(game.Scene).Where(o => o.Name == name))
            .SelectMany(Descendants)
            .Where(o => o.GetComponent<Waypoint>() is not null)
            .Select(o => o.Position)
            .ToList();
        // Without this, renamed path objects would leave the list empty and the loop below would
        // pass without checking anything.
        Assert.NotEmpty(ways);
        var loop = StreetDecor.TrafficLoop;
        // Only points near the ground matter, as the distance below leaves out height.
        foreach (var point in ways.Where(p => p.Y < 1f))
        {
            for (var i = 0; i < loop.Length; i++)
            {
                // The modulo closes the loop with the side from the last corner back to the first.
                Assert.True(DistanceToSegment(point, loop[i], loop[(i + 1) % loop.Length]) > 2f, $"a vehicle's way at {point} runs on the traffic loop");
            }
        }

        game.Runtime.IsPresented = false;
        var before = cars.Select(c => c.GameObject.Position).ToList();
        game.Step(40);
        Assert.Equal(before, cars.Select(c => c.GameObject.Position).ToList());
    }

    /// <summary>
    /// Projects the point onto the side in the ground plane and clamps to its ends. For a side from
    /// (-44, 36) to (44, 36), the point (0, 30) gives t = 0.5 and distance 6; (50, 36) is clamped
    /// to t = 1 and also gives 6. The ends must differ, or the division is 0 by 0.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var flat = new Vector2(p.X, p.Z);
        var from = new Vector2(a.X, a.Z);
        var along = new Vector2(b.X, b.Z) - from;
        var t = Math.Clamp(Vector2.Dot(flat - from, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(flat, from + (along * t));
    }

    private static IEnumerable<GameObject> All(Scene scene) => scene.Roots.SelectMany(r => Descendants(r).Prepend(r));

    /// <summary>
    /// Walks depth first, each parent before its children, and leaves out the root itself, which is
    /// why All prepends it.
    /// </summary>
    private static IEnumerable<GameObject> Descendants(GameObject root)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            yield return child;
            foreach (var deeper in Descendants(child))
            {
                yield return deeper;
            }
        }
    }
}
