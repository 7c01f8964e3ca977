/*
 * Turns the command line into a usage error, a help or version text, a windowed game or a headless
 * run, and returns the exit code. Only the two kinds of run happen between the start and stop of
 * the process log and inside the crash guard. A headless run holds its save folder, plays the
 * seconds, writes the chart if asked and prints the summary.
 */
using Crewtown.Desktop.Lifetime;
using Crewtown.Desktop.Plot;
using Crewtown.Desktop.Window;
using Crewtown.Game.Hosting;

namespace Crewtown.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        MallocLimits.Apply();
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine("Crewtown: " + parsed.Error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }

        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.Out.WriteLine(BuildInfo.Describe());
            return 0;
        }

        ProcessLog.Start(args);
        try
        {
            return CrashGuard.Run(() => options.Headless ? RunHeadless(options) : DesktopApp.Run(options), !options.Headless, options.ScreenshotPath);
        }
        finally
        {
            // Runs even when an exception leaves the guard.
            ProcessLog.Stop();
        }
    }

    /// <summary>Plays the asked seconds without a window; the JSON summary is the last line of standard output.</summary>
    private static int RunHeadless(LaunchOptions options)
    {
        // The folder is held before the host is created with it; a run without one skips the
        // check.
        if (options.SaveDirectory is { } folder && !SaveFolderGuard.TryHold(folder, windowed: false, null))
        {
            return ExitCodes.SaveInUse;
        }

        var host = HeadlessHost.Create(options.SaveDirectory, options.Seed, options.FrameTime ?? HeadlessHost.DefaultFrameTime, options.Bot);
        CrashGuard.Watch(host.Runtime);
        if (options.PlotPath is not null)
        {
            // Set before any seconds are played, so the whole run is sampled at this spacing.
            host.SampleSeconds = BalanceChart.SampleSecondsFor(options.Seconds);
        }

        if (CrashGuard.DrillSeconds is { } drill && drill < options.Seconds)
        {
            host.RunSeconds(drill);
            CrashGuard.Fail(drill);
        }

        host.RunSeconds(options.Seconds);
        var result = host.Finish();
        // No plot path counts as plotted, so only a requested chart that fails turns the exit code
        // to 1.
        var plotted = options.PlotPath is null || BalanceChart.TryWrite(result.Samples, options.PlotPath);
        // Printed after the chart attempt, and also when saving or plotting failed.
        Console.Out.WriteLine(result.ToJson());
        Console.Out.Flush();
        return result.Saved && plotted ? 0 : 1;
    }
}
