/*
 * Runs the save warm-up over the game's saving types and checks that it logs nothing and that its
 * temporary folder, named after the process id, is gone afterwards.
 */
using System.Globalization;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Hosting;

namespace Crewtown.Game.Tests.Hosting;

public sealed class SaveWarmUpTests
{
    [Fact]
    public void TheWarmUpCompilesTheSavingCodeQuietlyAndLeavesNoFileBehind()
    {
        using var log = Log.Capture();
        SaveWarmUp.Run(SavingTypes.All, SavingTypes.WarmUpValues);

        Assert.Empty(log.Lines);
        Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), "crewtown-warm-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture))));
    }
}
