using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Hosting;
using Crewtown.Game.Level;
using Xunit.Abstractions;

namespace Crewtown.Game.Tests.Level;

/// <summary>The running town makes (almost) no garbage once warm: a change that allocates in every frame shows here.</summary>
public sealed class SteadyAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Bytes a frame of the full town may allocate at 1/20 s a frame. What remains is the wallet's label,
    /// a new text at each visible change (about 5 bytes a frame); two money units made per job already cost 13
    /// bytes a frame more.
    /// </summary>
    private const double BytesPerFrameBound = 10;

    [Fact]
    public void AFullTownAllocatesAlmostNothingPerFrameOnceWarm()
    {
        // The host's clock moves with the frames, so what the town does (and makes) does not follow the machine's speed.
        var host = new HeadlessHost(new MemoryPreferenceStore(), seed: 1, frameTime: 1f / 20f);
        host.Step();
        GrownTownSave.Write(busSeats: 8);
        host.Runtime.LoadScene(GameInfo.LevelSceneName);
        var pool = host.Runtime.ActiveScene!.Instances.Find<CharactersPool>()!;
        host.RunSeconds(80);

        // The bus stops bringing anyone, so no character is made or woken for the first time while measured; the
        // first autosave (a fresh game writes every value once) falls before the measure too.
        GameItemsDataManager.Instance!.spawners[0].level.level = 0;
        host.RunSeconds(25);

        // The median of 20 stretches of 30 frames: a collection forced by tests running beside this one moves the
        // thread's count by a block now and then, which a stretch or two may carry.
        const int Stretches = 20;
        const int Frames = 30;
        var perFrame = new double[Stretches];
        for (var i = 0; i < Stretches; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Frames);
            perFrame[i] = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        }

        Array.Sort(perFrame);
        var median = (perFrame[(Stretches / 2) - 1] + perFrame[Stretches / 2]) / 2;

        output.WriteLine($"median {median:F1} bytes per frame (from {perFrame[0]:F1} to {perFrame[^1]:F1}), {pool.InUseCount} characters on the road");
        Assert.True(pool.InUseCount > 100, "the town should be busy");
        Assert.True(median < BytesPerFrameBound, $"{median:F1} bytes allocated per frame");
        host.Finish();
    }
}
