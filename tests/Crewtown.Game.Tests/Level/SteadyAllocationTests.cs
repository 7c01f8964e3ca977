using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Hosting;
using Crewtown.Game.Level;
using Xunit.Abstractions;

namespace Crewtown.Game.Tests.Level;

/// <summary>The running town makes no garbage once warm: a change that allocates in every frame, or at every job or trip, shows here.</summary>
public sealed class SteadyAllocationTests(ITestOutputHelper output)
{
    /// <summary>
    /// Stretches of the measure that may allocate anything: a collection forced by tests running beside this one moves
    /// the thread's count by a block now and then, which a stretch or two may carry.
    /// </summary>
    private const int NoisyStretches = 2;

    [Fact]
    public void AFullTownAllocatesNothingPerFrameOnceWarm()
    {
        // The host's clock moves with the frames, so what the town does (and makes) does not follow the machine's speed.
        var host = new HeadlessHost(new MemoryPreferenceStore(), seed: 1, frameTime: 1f / 20f);
        host.Step();
        GrownTownSave.Write(host.Runtime.Prefs, busSeats: 8);
        host.Runtime.LoadScene(GameInfo.LevelSceneName);
        var pool = host.Runtime.ActiveScene!.Instances.Find<CharactersPool>()!;
        host.RunSeconds(80);

        // The bus stops bringing anyone, so no character is made or woken for the first time while measured; the
        // first autosave (a fresh game writes every value once) falls before the measure, the next one after it.
        GameItemsDataManager.Instance!.spawners[0].level.level = 0;
        host.RunSeconds(25);

        // 40 stretches of 1.5 game seconds: every workplace finishes jobs and every route a trip in that time.
        const int Stretches = 40;
        const int Frames = 30;
        var bytes = new long[Stretches];
        for (var i = 0; i < Stretches; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Frames);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var allocating = bytes.Where(b => b > 0).ToArray();
        output.WriteLine($"{allocating.Length} of {Stretches} stretches allocated ({string.Join(", ", allocating)} bytes), {pool.InUseCount} characters on the road");
        Assert.True(pool.InUseCount > 100, "the town should be busy");
        Assert.True(allocating.Length <= NoisyStretches, $"{allocating.Length} stretches of {Frames} frames allocated: {string.Join(", ", allocating)} bytes");
        host.Finish();
    }
}
