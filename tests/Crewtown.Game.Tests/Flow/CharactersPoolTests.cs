/*
 * Exercises the character pool through a small test town: which characters it may hand out, what
 * state they come back in, and how many objects it creates. Characters are taken with NewCharacter
 * and given back with Leave, so each test depends on the order of those calls. The last test
 * covers a second pool appearing beside the registered one.
 */
using Crewtown.Engine.Core;
using Crewtown.Game.Tests.Level;

namespace Crewtown.Game.Tests.Flow;

public sealed class CharactersPoolTests
{
    [Fact]
    public void ACharacterHiddenInsideABuildingIsNeverHandedOutAgain()
    {
        var town = new MiniTown();
        var worker = town.NewCharacter();
        var hiding = town.Workplace(0).paths[0].In;
        hiding.makeInvisible = true;
        worker.SetNextScenario(town.Workplace(0));
        // Reaching a waypoint with makeInvisible switches the object off while the character is
        // still at work, so an inactive object does not mean a free one.
        worker.Waypoint = hiding;
        Assert.False(worker.GameObject.ActiveSelf);

        var others = Enumerable.Range(0, 3).Select(_ => town.NewCharacter()).ToList();

        Assert.DoesNotContain(worker, others);
        Assert.True(worker.IsInUse);
        // The hidden worker still counts: 1 + 3 = 4.
        Assert.Equal(4, town.Pool.InUseCount);
    }

    [Fact]
    public void AHandedOutCharacterStartsAFreshRoadWithItsFullLook()
    {
        var town = new MiniTown();
        var character = town.NewCharacter();
        // Every value dirtied here is the opposite of what a fresh character must show, so a reset
        // that was left out fails below.
        character.visitedScenarios.AddRange([0, 1]);
        character.isGraduation = true;
        character.hazardCostume!.SetActive(true);
        character.skinnedMesh!.SetActive(false);
        character.GameObject.GetChild(0).SetActive(false);
        character.Leave();

        // Assert.Single returns the match and fails unless exactly one of the three draws is the
        // same object, which proves the checks below look at a reused character.
        var again = Assert.Single(Enumerable.Range(0, 3).Select(_ => town.NewCharacter()), c => ReferenceEquals(c, character));

        Assert.Empty(again.visitedScenarios);
        Assert.False(again.isGraduation);
        Assert.False(again.hazardCostume!.ActiveSelf);
        Assert.True(again.skinnedMesh!.ActiveSelf);
        Assert.True(again.GameObject.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void ThePoolGrowsToTheMostOnScreenAndThenReusesItsObjects()
    {
        var town = new MiniTown();
        var first = Enumerable.Range(0, 12).Select(_ => town.NewCharacter()).ToList();
        Assert.Equal(12, town.Pool._charactersPool.Count);
        first.ForEach(c => c.Leave());

        var second = Enumerable.Range(0, 12).Select(_ => town.NewCharacter()).ToList();

        Assert.Equal(12, town.Pool._charactersPool.Count);
        // Compared as sets, because the order in which objects are reused does not matter.
        Assert.Equal(first.ToHashSet(), second.ToHashSet());
    }

    [Fact]
    public void ASecondPoolDestroysItselfAndTheFirstKeepsServing()
    {
        var town = new MiniTown();
        var first = town.Pool;
        var second = town.Scene.Create("SecondPool").AddComponent<Game.Flow.CharactersPool>();
        second.characterObjects = first.characterObjects;

        Assert.True(second.IsDestroyed);
        Assert.Same(first, InstanceRegistry.Current.Find<Game.Flow.CharactersPool>());
        Assert.NotNull(first.GetCharacterObject(default));
    }
}
