/*
 * Compares PresenceBits with a plain list of flags through random edits, and then checks by
 * hand-picked lengths how a single set place shifts near a word edge. Next(from) is the main
 * probe: it gives the first set place at or after from, or the number of places when there is
 * none.
 */
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Tests.Scenes;

public sealed class PresenceBitsTests
{
    /// <summary>Inserts, removals and flips at random places across word edges read back as a plain list of flags would.</summary>
    [Fact]
    public void PlacesMoveAndReadAsInAListOfFlags()
    {
        // A fixed seed, so a failing run can be repeated step for step.
        var random = new Random(5);
        var bits = new PresenceBits();
        var model = new List<bool>();
        for (var step = 0; step < 4000; step++)
        {
            // Half of the rolls insert, a fifth remove and the rest flip, so the list grows by
            // about 0.3 places a step, to some 1200 in the end.
            var roll = random.Next(10);
            if (model.Count == 0 || roll < 5)
            {
                var index = random.Next(model.Count + 1);
                var value = random.Next(2) == 0;
                bits.Insert(index, value);
                model.Insert(index, value);
            }
            else if (roll < 7)
            {
                var index = random.Next(model.Count);
                bits.RemoveAt(index);
                model.RemoveAt(index);
            }
            else
            {
                var index = random.Next(model.Count);
                bits[index] = !model[index];
                model[index] = !model[index];
            }

            // Reaches from 0 to one past Count, so Next is also asked beyond the end; FindIndex
            // would throw there, hence the Math.Min below.
            var from = random.Next(model.Count + 2);
            var expected = model.FindIndex(Math.Min(from, model.Count), x => x);
            Assert.Equal(expected < 0 ? model.Count : expected, bits.Next(from));
        }

        for (var i = 0; i < model.Count; i++)
        {
            Assert.Equal(model[i], bits[i]);
        }
    }

    [Theory]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(128)]
    public void TheLastPlaceOfAWordMovesIntoTheNext(int length)
    {
        var bits = new PresenceBits();
        for (var i = 0; i < length; i++)
        {
            bits.Insert(i, false);
        }

        // Traced for length 64: the set place starts at 63, moves to 64 when a place is inserted
        // at 0, and returns to 63 when that is removed. Removing 63 leaves 64 clear places, so
        // Next(0) gives 64.
        bits.Insert(length - 1, true);
        Assert.Equal(length - 1, bits.Next(0));
        bits.Insert(0, false);
        Assert.Equal(length, bits.Next(0));
        bits.RemoveAt(0);
        bits.RemoveAt(length - 1);
        Assert.Equal(length, bits.Next(0));
    }
}
