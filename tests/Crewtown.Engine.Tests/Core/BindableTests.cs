/*
 * Checks that a bindable value passes each assignment through its rule and raises Changed only
 * when the value kept differs from the one before.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.Effects;

namespace Crewtown.Engine.Tests.Core;

public sealed class BindableTests
{
    [Theory]
    [InlineData(0.4f, 0.4f, 1)]
    [InlineData(1f, 1f, 0)]
    [InlineData(7f, 1f, 0)]
    [InlineData(-2f, 0f, 1)]
    [InlineData(float.NaN, 1f, 0)]
    public void AChangeGoesThroughItsRuleAndIsHeardOnceWhenTheValueMoves(float proposed, float kept, int heard)
    {
        // Starting at 1, a proposed 7 is held to 1 and stays silent, while -2 becomes 0 and is
        // heard once.
        var volume = new Bindable<float>(1f, AudioMixer.UnitVolume);
        var changes = new List<float>();
        volume.Changed += changes.Add;

        volume.Value = proposed;

        Assert.Equal(kept, volume.Value);
        Assert.Equal(heard, changes.Count);
        Assert.All(changes, v => Assert.Equal(kept, v));
    }
}
