/*
 * Checks that the cache gives exactly what IncomeModel.BlockedShare works out, over a fixed random
 * series of 2000 requests.
 */
using Crewtown.Game.Bot;

namespace Crewtown.Game.Tests.Bot;

public sealed class BlockedShareCacheTests
{
    /// <summary>Shares asked for again, between others that may take their places in the table, are the same numbers.</summary>
    [Fact]
    public void ARememberedShareIsTheWorkedOutOne()
    {
        var random = new Random(3);
        var asked = new List<(double Load, int Servers, int Room)>();
        for (var i = 0; i < 2000; i++)
        {
            // About two requests in three repeat an earlier one, so both remembered and new shares
            // are covered.
            var known = asked.Count > 0 && random.Next(3) > 0;
            var (load, servers, room) = known ? asked[random.Next(asked.Count)] : (random.NextDouble() * 40, random.Next(0, 12), random.Next(0, 40));
            if (!known)
            {
                asked.Add((load, servers, room));
            }

            var expected = IncomeModel.BlockedShare(load, servers, room);
            // Comparing bits allows no rounding difference and would also tell 0 from -0.
            Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(BlockedShareCache.Get(load, servers, room)));
        }

        Assert.Equal(0, BlockedShareCache.Get(double.NaN, 3, 5));
        Assert.Equal(1, BlockedShareCache.Get(2.5, 0, 5));
    }
}
