/*
 * Checks how the director routes characters from reception through workplaces to graduation and
 * the exit. Some tests run the town's simulation until a condition holds, while others set
 * visitedScenarios and the current scenario by hand and call CharacterFinished or FailedToEnter
 * directly. In both, visitedScenarios holds the workplace indices on a character's road and
 * decides where it may go next.
 */
using Crewtown.Game.Places;
using Crewtown.Game.Tests.Level;

namespace Crewtown.Game.Tests.Flow;

public sealed class CoordinatorTests
{
    [Fact]
    public void WithOneOpenWorkplaceACharacterGoesReceptionWorkplaceGraduationExit()
    {
        var town = new MiniTown(opened: 1, places: 1);
        var first = town.Arrive();
        var seen = new List<Playable?>();
        Assert.True(town.RunUntil(() =>
        {
            // Only a change of place is recorded, so a stay of many steps gives one entry. The
            // closing null is the state after graduation, when the character has no scenario left
            // and walks out.
            var place = first.GetCurentScenario();
            if (seen.Count == 0 || !ReferenceEquals(seen[^1], place))
            {
                seen.Add(place);
            }

            // The arrived count guards this branch: it reads 1 only until the second character
            // comes, so just one more is added although the condition is polled repeatedly.
            if (ReferenceEquals(place, town.Graduation) && town.Director.Traffic.arrived == 1)
            {
                town.Arrive();
            }

            return !first.IsInUse;
        }));

        Assert.Equal([town.Reception, town.Workplace(0), town.Graduation, null], seen);
        Assert.Equal(1, town.Director.Traffic.graduated);
        // The road is cleared by the time the character is free again.
        Assert.Empty(first.visitedScenarios);
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void WithTenOpenACharacterGraduatesAfterItsSeventhWorkplace(int visited, bool graduates)
    {
        var town = new MiniTown(workplaces: 10, opened: 10);
        var character = town.NewCharacter();
        // With 6 visited the road is workplaces 0 to 5 and the character stands at 5, so finishing
        // sends it to a seventh. With 7 visited the same call sends it to graduation.
        character.visitedScenarios.AddRange(Enumerable.Range(0, visited));
        character.SetNextScenario(town.Workplace(visited - 1));

        town.Director.CharacterFinished(character);

        Assert.Equal(graduates, ReferenceEquals(character.GetCurentScenario(), town.Graduation));
        Assert.Equal(graduates, character.isGraduation);
        // Choosing a workplace records it at once, before the character arrives (6 becomes 7),
        // while graduation adds nothing (7 stays 7).
        Assert.Equal(graduates ? visited : visited + 1, character.visitedScenarios.Distinct().Count());
        Assert.Same(character.WalkingState, character.CurrentState);
    }

    [Fact]
    public void ARefusedCharacterIsSentToAnotherUnvisitedWorkplace()
    {
        var town = new MiniTown(workplaces: 10, opened: 10);
        var character = town.NewCharacter();
        character.visitedScenarios.Add(3);
        character.SetNextScenario(town.Workplace(3));

        town.Director.FailedToEnter(character);

        var next = Assert.IsType<Scenario>(character.GetCurentScenario());
        Assert.NotSame(town.Workplace(3), next);
        // The refused workplace stays on the road, which keeps it from being chosen again, and the
        // new one is appended after it.
        Assert.Equal([3, next.dataIndex], character.visitedScenarios);
        Assert.False(character.isGraduation);
    }

    [Fact]
    public void ARefusedCharacterThatHasSeenEveryWorkplaceGraduates()
    {
        var town = new MiniTown(workplaces: 3, opened: 3);
        var character = town.NewCharacter();
        // All three open workplaces are already on the road, so the refusal leaves no candidate
        // and graduation is the only way on, although fewer than seven were visited.
        character.visitedScenarios.AddRange([0, 1, 2]);
        character.SetNextScenario(town.Workplace(2));

        town.Director.FailedToEnter(character);

        Assert.Same(town.Graduation, character.GetCurentScenario());
        Assert.Equal(3, character.visitedScenarios.Count);
    }

    [Fact]
    public void CharactersTheReceptionCannotTakeAreTurnedAwayAndLeave()
    {
        // One gate with one point has room for a single character, so two of the three arrivals
        // must be turned away.
        var town = new MiniTown(gates: 1, gatePoints: 1);
        var characters = new[] { town.Arrive(), town.Arrive(), town.Arrive() };
        Assert.True(town.RunUntil(() => town.Director.Traffic.turnedAway > 0, 30f));

        // A character turned away has no scenario any more, which tells it apart from the one the
        // reception took.
        var turned = characters.Where(c => c.GetCurentScenario() is null).ToList();
        Assert.Equal(2, turned.Count);
        Assert.All(turned, c => Assert.True(c.progress!.noPlaceEmodji!.ActiveSelf));
        Assert.All(turned, c => Assert.Same(town.Director.fuckOffPoint, c.Waypoint));
        Assert.True(town.RunUntil(() => turned.All(c => !c.IsInUse), 30f));
        Assert.All(turned, c => Assert.Empty(c.visitedScenarios));
        Assert.Equal(2, town.Director.Traffic.turnedAway);
    }

    [Fact]
    public void RoutedCharactersNeverVisitAWorkplaceTwice()
    {
        var town = new MiniTown(workplaces: 10, opened: 10);
        // The many rounds cover the choice of the next workplace broadly. Every third character is
        // refused at each workplace and the others finish there, so both ways of choosing the next
        // place are held to the same rule.
        for (var i = 0; i < 200; i++)
        {
            var character = town.NewCharacter();
            character.SetNextScenario(town.Reception);
            town.Director.CharacterFinished(character);
            while (!character.isGraduation)
            {
                if (i % 3 == 0)
                {
                    town.Director.FailedToEnter(character);
                }
                else
                {
                    town.Director.CharacterFinished(character);
                }
            }

            // A repeated index would make the distinct count smaller than the list.
            Assert.Equal(character.visitedScenarios.Count, character.visitedScenarios.Distinct().Count());
            // Giving the character back lets later rounds start from a reused one, whose road must
            // be empty again.
            character.Leave();
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void OnlyBuyingTheSecondWorkplaceAsksForARatingAfterItsDelay(int index, bool asks)
    {
        // Indices start at 0, so index 1 is the second workplace, and opening index + 1 of them
        // makes it the last one open.
        var town = new MiniTown(workplaces: 3, opened: index + 1);
        var rating = town.Scene.Instances.Find<Game.Progression.RateAppManager>()!;

        town.Director.OpenedNewScenario(index);
        Assert.True(town.Workplace(index).IsOpen);
        town.Step(23);
        // Neither case may ask this early; only the check two steps later tells the two indices
        // apart.
        Assert.False(rating.isShowingRateApp);
        town.Step(2);
        Assert.Equal(asks, rating.isShowingRateApp);
    }
}
