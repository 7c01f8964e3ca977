using Crewtown.Game.Level;
using Xunit.Abstractions;

namespace Crewtown.Game.Tests.Level;

/// <summary>The running town makes (almost) no garbage once warm: a change that allocates in every frame shows here.</summary>
public sealed class SteadyAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Bytes a frame of the full town may allocate on average at 1/20 s a frame. What remains is the money texts
    /// that change (the wallet's label); allocating per character or per job costs kilobytes a frame.
    /// </summary>
    private const double BytesPerFrameBound = 200;

    [Fact]
    public void AFullTownAllocatesAlmostNothingPerFrameOnceWarm()
    {
        var level = new LevelFixture(beforeOpen: _ => GrownTownSave.Write(busSeats: 8));
        level.Pool.GenerateCharacters(400);

        // Jobs, graduations and arrivals have all happened once; the autosave (every 100 s) is not yet due.
        level.Run(60);
        const int Frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        level.Step(Frames);
        var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;

        output.WriteLine($"{perFrame:F1} bytes per frame, {level.Pool.InUseCount} characters on the road");
        Assert.True(level.Pool.InUseCount > 100, "the town should be busy");
        Assert.True(perFrame < BytesPerFrameBound, $"{perFrame:F1} bytes allocated per frame");
    }
}
