using Crewtown.Game.Hosting;

namespace Crewtown.Bench.Headless;

/// <summary>How the headless bench puts a number of characters to work in the level.</summary>
internal static class BenchCharacters
{
    /// <summary>
    /// Brings <paramref name="count"/> characters into the running level and returns how many it placed. The
    /// level's own code fills this in (take characters from the pool and send them on their way); until then it
    /// places none.
    /// </summary>
    public static int Spawn(HeadlessHost host, int count)
    {
        _ = host;
        _ = count;
        return 0;
    }
}
