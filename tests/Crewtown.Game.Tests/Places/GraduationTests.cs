/*
 * Covers what happens when graduates reach the graduation area: they take places until none is
 * free, and the next arrival sends the waiting group to the exit, earns the reward and takes the
 * first place. One test adds characters by hand to inspect that moment, while the others let the
 * town run until characters have walked in and out. An area with no places is covered too.
 */
using Crewtown.Engine.Core;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Tests.Level;

namespace Crewtown.Game.Tests.Places;

public sealed class GraduationTests
{
    /// <summary>
    /// The destination and the graduation flag are set before the walking state is entered, so the
    /// character already has them when its walk begins.
    /// </summary>
    private static Character Graduate(MiniTown town)
    {
        var character = town.NewCharacter();
        character.SetNextScenario(town.Graduation);
        character.isGraduation = true;
        character.TransitionToState(character.WalkingState);
        return character;
    }

    [Fact]
    public void GraduatesFillThePlacesAndTheNextOneMakesTheWholeGroupGraduate()
    {
        var town = new MiniTown(places: 4);
        var area = town.Graduation;
        var group = Enumerable.Range(0, 4).Select(_ => Graduate(town)).ToList();
        foreach (var graduate in group)
        {
            Assert.True(area.TryToAddCharacter(graduate));
        }

        Assert.Equal(group, area.spaces.Select(s => s.character));
        Assert.All(area.spaces, s => Assert.False(s.isFree));
        // The clone keeps the old balance apart from the wallet's own money object, so the payment
        // cannot change the value it is compared with.
        var before = town.Wallet.money.Clone();

        var fifth = Graduate(town);
        Assert.True(area.TryToAddCharacter(fifth));

        Assert.All(group, g => Assert.Same(town.Director.exitPoint, g.Waypoint));
        Assert.All(group, g => Assert.True(g.progress!.graduationEmodji!.ActiveSelf));
        Assert.Same(fifth, area.spaces[0].character);
        Assert.Equal([false, true, true, true], area.spaces.Select(s => s.isFree));
        Assert.Equal(4, town.Director.Traffic.graduated);
        var reward = town.Catalogue.GetGraduationPrice();
        // Four graduates earn eight times the graduation price, which is two per graduate; the
        // fifth has not paid yet.
        Assert.Equal((before + (reward * 8)).ToDouble(), town.Wallet.money.ToDouble(), 6);
    }

    [Fact]
    public void GraduatesWalkOutAndLeaveTheLevel()
    {
        var town = new MiniTown(places: 2);
        // Three graduates for two places: the third one's arrival is what releases the first two.
        var group = Enumerable.Range(0, 3).Select(_ => Graduate(town)).ToList();
        Assert.True(town.RunUntil(() => !group[0].IsInUse && !group[1].IsInUse, 60f));
        Assert.True(group[2].IsInUse);
        Assert.Same(group[2], town.Graduation.spaces[0].character);
    }

    [Fact]
    public void AnAreaWithoutPlacesSendsGraduatesOutAndSaysSo()
    {
        // Capturing starts before the town is built, so an error is caught whether it is logged
        // during setup or at the graduate's arrival.
        using var log = Log.Capture();
        var town = new MiniTown(places: 0);
        var graduate = Graduate(town);

        Assert.True(town.RunUntil(() => !graduate.IsInUse, 60f));
        Assert.Equal(1, town.Director.Traffic.graduated);
        Assert.Contains(log.Errors, e => e.Contains("no places", StringComparison.Ordinal));
        Assert.True(town.Wallet.money > MoneyUnit.Init(1500, 0));
    }
}
