using System.Numerics;
using Crewtown.Game.Flow;
using Crewtown.Game.Tests.Level;

namespace Crewtown.Game.Tests.Places;

public sealed class TripTests
{
    [Fact]
    public void RidersBoardUpToTheCapacityDepartTogetherAndFinishTogether()
    {
        var town = new MiniTown(transport: true, prefs: () =>
        {
            Engine.Preferences.Prefs.SetInt("Shooting Rangecapacitylvl", 2);
            Engine.Preferences.Prefs.SetInt("Shooting RangequeueSizelvl", 4);
        });
        var workplace = town.Workplace(0);
        var route = workplace.transportationPaths[0];
        var riders = Enumerable.Range(0, 3).Select(i => town.NewCharacter(new(-8f + i, 0f, 2f))).ToList();
        riders.ForEach(r => Assert.True(workplace.TryToAddCharacter(r)));

        Assert.True(town.RunUntil(() => !route.isFree, 30f));
        Assert.Equal(2, route.agentsInProgress.Count);
        var aboard = route.agentsInProgress.ToList();
        Assert.True(town.RunUntil(() => Vector3.Distance(route.availableObject!.Position, route.In.Position) > 1f, 40f));

        var finished = new List<(Character Rider, double At)>();
        Assert.True(town.RunUntil(() =>
        {
            foreach (var rider in aboard)
            {
                if (ReferenceEquals(rider.CurrentState, rider.WalkingState) && finished.All(f => f.Rider != rider))
                {
                    finished.Add((rider, town.Scene.Clock.Time));
                }
            }

            return finished.Count == 2;
        }, 80f));

        Assert.Equal(finished[0].At, finished[1].At);
        Assert.True(route.isFree);
        Assert.Empty(route.agentsInProgress);
        Assert.Equal(route.In.Position, route.availableObject!.Position);
        Assert.All(aboard, r => Assert.True(r.GameObject.GetChild(0).ActiveSelf));
        Assert.Equal(2, town.Director.Traffic.jobsDone);
    }
}
