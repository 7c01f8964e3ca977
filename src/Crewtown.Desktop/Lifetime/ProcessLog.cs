using Crewtown.Engine.Core;
using Crewtown.Engine.Diagnostics;

namespace Crewtown.Desktop.Lifetime;

/// <summary>The process's log: the console as before, and the log file of this run in the state folder.</summary>
internal static class ProcessLog
{
    /// <summary>The log file of this run; null when the state folder refused it (the console still logs).</summary>
    public static LogFile? File { get; private set; }

    /// <summary>Where the log files and crash reports go.</summary>
    public static string Directory => File?.Directory ?? StateLocation.DefaultDirectory();

    public static void Start(IReadOnlyList<string> args)
    {
        var directory = StateLocation.DefaultDirectory();
        File = LogFile.TryOpen(directory, null, out var problem);
        if (File is null)
        {
            Log.Error($"The log file could not be made in {directory} ({problem}); the log goes to the console only");
            return;
        }

        // The file has every line; the console keeps what it showed before.
        Log.ProcessSink = new TeeLogSink(ConsoleLogSink.Shared, File);
        File.Write(LogLevel.Info, $"Crewtown {BuildVersion.Text} (commit {BuildVersion.Commit}), process {Environment.ProcessId}, arguments: {string.Join(' ', args)}");
    }

    public static void Stop()
    {
        Log.ProcessSink = ConsoleLogSink.Shared;
        File?.Dispose();
    }
}
