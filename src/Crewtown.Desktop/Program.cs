using Crewtown.Desktop.Window;
using Crewtown.Engine.Core;
using Crewtown.Game.Hosting;

namespace Crewtown.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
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

        return options.Headless ? RunHeadless(options) : DesktopApp.Run(options);
    }

    /// <summary>Plays the asked seconds without a window; the JSON summary is the last line of standard output.</summary>
    private static int RunHeadless(LaunchOptions options)
    {
        if (options.Bot || options.PlotPath is not null)
        {
            Log.Error("'--bot' and '--plot' are not available in headless runs of this build yet");
        }

        var host = HeadlessHost.Create(options.SaveDirectory, options.Seed);
        host.RunSeconds(options.Seconds);
        var result = host.Finish();
        Console.Out.WriteLine(result.ToJson());
        Console.Out.Flush();
        return result.Saved ? 0 : 1;
    }
}
