/*
 * Plays three seconds of the level without drawing and checks which guidance components still run:
 * the guide only in a new game, the purely visual ones in neither case.
 */
using Crewtown.Engine.Preferences;
using Crewtown.Game.Guidance;
using Crewtown.Game.Hosting;
using Crewtown.Game.Level;

namespace Crewtown.Game.Tests.Guidance;

public sealed class GuidanceRestTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InARunNobodyDrawsOnlyTheGuideOfANewGameKeepsRunning(bool newGame)
    {
        var host = new HeadlessHost(new MemoryPreferenceStore(), seed: 1, frameTime: 1f / 20f);
        host.Step();
        if (!newGame)
        {
            // The grown town must be in the preferences before the level scene is loaded below,
            // since that load is what picks it up.
            GrownTownSave.Write(host.Runtime.Prefs, busSeats: 8);
        }

        host.Runtime.LoadScene(GameInfo.LevelSceneName);
        host.RunSeconds(3);
        var scene = host.Runtime.ActiveScene!;

        var guide = scene.FindObjectOfType<Guide>(includeInactive: true)!;
        Assert.Equal(newGame, guide.IsActive);
        Assert.Equal(newGame, guide.Enabled);
        Assert.True(scene.FindObjectOfType<GuideView>()!.IsIdle);
        Assert.True(scene.FindObjectOfType<LockSigns>()!.IsIdle);
        Assert.True(scene.FindObjectOfType<TownFraming>()!.IsIdle);
        host.Finish();
    }
}
