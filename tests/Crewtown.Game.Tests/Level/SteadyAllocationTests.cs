using Crewtown.Game.Economy;
using Crewtown.Game.Level;
using Xunit.Abstractions;

namespace Crewtown.Game.Tests.Level;

/// <summary>The running town makes (almost) no garbage once warm: a change that allocates in every frame shows here.</summary>
public sealed class SteadyAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Bytes a frame of the full town may allocate on average at 1/20 s a frame. What remains is the wallet's label,
    /// a new text at each visible change (about 5 bytes a frame); two money units made per job already cost 13
    /// bytes a frame more.
    /// </summary>
    private const double BytesPerFrameBound = 10;

    [Fact]
    public void AFullTownAllocatesAlmostNothingPerFrameOnceWarm()
    {
        var level = new LevelFixture(beforeOpen: _ => GrownTownSave.Write(busSeats: 8));
        level.Run(80);

        // The bus stops bringing anyone, so no character is made or woken for the first time while measured; the
        // first autosave (a fresh game writes every value once) falls before the measure too.
        GameItemsDataManager.Instance!.spawners[0].level.level = 0;
        level.Run(25);
        const int Frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        level.Step(Frames);
        var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;

        output.WriteLine($"{perFrame:F1} bytes per frame, {level.Pool.InUseCount} characters on the road");
        Assert.True(level.Pool.InUseCount > 100, "the town should be busy");
        Assert.True(perFrame < BytesPerFrameBound, $"{perFrame:F1} bytes allocated per frame");
    }
}
