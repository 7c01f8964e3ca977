/*
 * Follows transport trips from boarding to return. Characters join a workplace whose route has a
 * vehicle, and the town is stepped until the route is taken, driven and free again. The conditions
 * given to RunUntil do more than wait: they also record what riders and vehicle show at each
 * check, and the assertions afterwards read those records.
 */
using System.Numerics;
using Crewtown.Game.Flow;
using Crewtown.Game.Tests.Level;

namespace Crewtown.Game.Tests.Places;

public sealed class TripTests
{
    [Fact]
    public void RidersBoardUpToTheCapacityDepartTogetherAndFinishTogether()
    {
        var town = new MiniTown(transport: true, prefs: store =>
        {
            // Capacity 2 with a queue of 4 lets all three characters join but two board, which
            // leaves one behind to prove the limit.
            store.SetInt("Shooting Rangecapacitylvl", 2);
            store.SetInt("Shooting RangequeueSizelvl", 4);
        });
        var workplace = town.Workplace(0);
        var route = workplace.transportationPaths[0];
        var riders = Enumerable.Range(0, 3).Select(i => town.NewCharacter(new(-8f + i, 0f, 2f))).ToList();
        riders.ForEach(r => Assert.True(workplace.TryToAddCharacter(r)));

        Assert.True(town.RunUntil(() => !route.isFree, 30f));
        Assert.Equal(2, route.agentsInProgress.Count);
        // The list is copied because the route empties its own when the trip ends, and the riders
        // are still needed then.
        var aboard = route.agentsInProgress.ToList();
        Assert.True(town.RunUntil(() => Vector3.Distance(route.availableObject!.Position, route.In.Position) > 1f, 40f));

        var finished = new List<(Character Rider, double At)>();
        Assert.True(town.RunUntil(() =>
        {
            foreach (var rider in aboard)
            {
                // A rider has finished when it is back in its walking state. The All check records
                // a rider once, with the time it was first seen walking, and is true for the empty
                // list.
                if (ReferenceEquals(rider.CurrentState, rider.WalkingState) && finished.All(f => f.Rider != rider))
                {
                    finished.Add((rider, town.Scene.Clock.Time));
                }
            }

            return finished.Count == 2;
        }, 80f));

        // The times can be compared exactly, since riders released in the same step are recorded
        // by the same check.
        Assert.Equal(finished[0].At, finished[1].At);
        Assert.True(route.isFree);
        Assert.Empty(route.agentsInProgress);
        Assert.Equal(route.In.Position, route.availableObject!.Position);
        Assert.All(aboard, r => Assert.True(r.GameObject.GetChild(0).ActiveSelf));
        Assert.Equal(2, town.Director.Traffic.jobsDone);
    }

    /// <summary>
    /// The vehicle's effect shows while it drives the first segment and its wheels turn as the waypoints ahead say;
    /// parked at the stop its wheels are still, and the next trip shows the effect again, also when the trip is one
    /// segment long (it starts in the segment the last one ended in).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWaypointsSelectTheEffectAndTheWheelsOnEveryTrip(bool oneSegment)
    {
        var town = new MiniTown(transport: true, prefs: store =>
        {
            store.SetInt("Shooting Rangecapacitylvl", 1);
            store.SetInt("Shooting RangequeueSizelvl", 4);
        });
        var workplace = town.Workplace(0);
        var route = workplace.transportationPaths[0];
        var effect = town.Scene.Create("Exhaust", route.GameObject);
        effect.SetActive(false);
        route.particleEffects = [effect];
        // The stop selects effect 0 for the first segment, and the action on waypoint 1 below
        // makes the wheels turn on the way there.
        route.In.ParticlesIndex = 0;
        route.waypoints[1].activeAction = true;
        route.waypoints[1].actionSpeed = 9f;
        var vehicle = route.vehicle = route.availableObject!.AddComponent<Vehicle>();
        if (oneSegment)
        {
            // Putting waypoint 1 at the full length makes the first segment the whole trip. The
            // percentages are counted again because they were worked out before this change.
            route.waypoints[1].pathPercentage = 1f;
            route.CountPercentages();
        }

        // Two riders with a capacity of 1 make two separate trips.
        for (var i = 0; i < 2; i++)
        {
            Assert.True(workplace.TryToAddCharacter(town.NewCharacter(new(-8f + i, 0f, 2f))));
        }

        // What each trip showed while the vehicle was away from its stop, in order.
        var trips = new List<List<(int Segment, bool Effect, bool Turning)>> { new() };
        var wasFree = true;
        Assert.True(town.RunUntil(() =>
        {
            // Samples are taken when the vehicle is away from its stop, so the time spent boarding
            // does not mix into a trip's record.
            if (!route.isFree && route.availableObject.Position != route.In.Position)
            {
                trips[^1].Add((route.vehicleCursor.Segment, effect.ActiveSelf, vehicle.isRotation));
            }
            else if (route.isFree && !wasFree)
            {
                // Reached at the first check after the route turns from taken to free, which is
                // the end of a trip. A new list is opened for the next one, so three lists mean
                // two finished trips and an empty third.
                Assert.False(vehicle.isRotation);
                trips.Add([]);
            }

            wasFree = route.isFree;
            return trips.Count == 3;
        }, 200f));

        (int, bool, bool)[] expected = oneSegment ? [(0, true, true)] : [(0, true, true), (1, false, false)];
        // Distinct folds the repeated samples into the order they first appeared: many (0, true,
        // true) followed by many (1, false, false) leave two entries. The empty third list is
        // skipped.
        Assert.All(trips.Take(2), trip => Assert.Equal(expected, trip.Distinct()));
    }
}
