using System.Numerics;
using Crewtown.Engine;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;
using Crewtown.Game.Level;

namespace Crewtown.Game.Tests.Flow;

/// <summary>
/// A rider carried by a vehicle is placed from the seat's ends worked out once per segment; it must stand and face
/// as the ordinary move (reading the moved waypoints every frame) puts a twin rider on the same seat.
/// </summary>
public sealed class CarriedRiderTests
{
    private sealed class Seat
    {
        public required PathCoordinator Path { get; init; }

        public required GameObject Vehicle { get; init; }

        public required PatrolAgent Carried { get; init; }

        public required PatrolAgent Twin { get; init; }
    }

    /// <summary>
    /// A turned vehicle with one seat path (door, seat, ride: the last two the same point) riding on it unless told
    /// otherwise, and two riders with a body (child 0, hidden inside) waiting off the vehicle.
    /// </summary>
    private static Seat SeatOnVehicle(bool seatsOnVehicle = true, bool faceSeatOrientation = false)
    {
        Seat? seat = null;
        new GameRuntime().OpenScene("Ride", scene =>
        {
            var b = new LevelBuilder(scene);
            var route = b.Node(null, "Route", new(2f, 0f, -1f));
            var vehicle = b.Node(route, "Van", new(1f, 0f, 1f), 30f);
            var seats = b.Node(seatsOnVehicle ? vehicle : route, "Seats", new(0.3f, 0.2f, 0f), 10f);
            var path = b.Path(seats, "Seat0", new(-0.4f, 0.1f, 0.5f), 20f);
            b.Waypoint(path.GameObject, "Door", new(-1.5f, 0f, 0.6f)).animationState = "Walking";
            var sit = b.Waypoint(path.GameObject, "Seat", new(-0.4f, 0.4f, 0.6f));
            sit.pathPercentage = 0.2f;
            sit.faceWaypointForward = faceSeatOrientation;
            b.Waypoint(path.GameObject, "Ride", new(-0.4f, 0.4f, 0.6f)).makeInvisible = true;
            PatrolAgent Rider(string name)
            {
                var rider = b.Node(null, name, new(-3f, 0f, 0f));
                rider.Forward = -Vector3.UnitX;
                b.Node(rider, "Figure", Vector3.Zero);
                return rider.AddComponent<PatrolAgent>();
            }

            seat = new Seat { Path = path, Vehicle = vehicle, Carried = Rider("Carried"), Twin = Rider("Twin") };
        });
        seat!.Path.Setup();
        return seat;
    }

    /// <summary>Drives and turns the vehicle each frame while both riders go through the walk in and the ride.</summary>
    private static void Ride(Seat seat, float turnPerFrame)
    {
        var segment = default(CarriedSegment);
        for (var frame = 0; frame <= 60; frame++)
        {
            var p = frame / 61f;
            seat.Vehicle.LocalPosition += new Vector3(0.05f * frame, 0.02f, 0.1f);
            seat.Vehicle.LocalEulerAngles += new Vector3(0f, turnPerFrame, 0f);
            seat.Path.MoveCarriedAgent(seat.Carried, p, seat.Vehicle, ref segment);
            seat.Path.MoveAgent(seat.Twin, p);

            var carried = seat.Carried.GameObject;
            var twin = seat.Twin.GameObject;
            Assert.True(Vector3.Distance(twin.Position, carried.Position) < 1e-4f, $"frame {frame}: at {carried.Position}, not {twin.Position}");
            Assert.True(Vector3.Distance(twin.Forward, carried.Forward) < 1e-4f, $"frame {frame}: faces {carried.Forward}, not {twin.Forward}");
            Assert.Equal(twin.GetChild(0).ActiveSelf, carried.GetChild(0).ActiveSelf);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(7f)]
    public void ARiderOnTheVehicleStandsAndFacesAsTheOrdinaryMovePutsIt(float turnPerFrame)
    {
        Ride(SeatOnVehicle(), turnPerFrame);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ASeatOffTheVehicleOrTurningToTheSeatsOrientationIsMovedTheOrdinaryWay(bool seatsOnVehicle, bool faceSeatOrientation)
    {
        Ride(SeatOnVehicle(seatsOnVehicle, faceSeatOrientation), 5f);
    }
}
