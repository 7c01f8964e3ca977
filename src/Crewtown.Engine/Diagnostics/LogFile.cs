using System.Globalization;
using System.Text;
using Crewtown.Engine.Core;

namespace Crewtown.Engine.Diagnostics;

/// <summary>
/// The log of one run in the state folder, "crewtown-&lt;UTC time&gt;-&lt;process id&gt;.log"; the files of the
/// last <see cref="KeptRuns"/> runs are kept. Each line is written through at once, so a crash loses none. A disk
/// that refuses a line ends the file's logging (the console still has every line).
/// </summary>
public sealed class LogFile : ILogSink, IDisposable
{
    public const string Prefix = "crewtown-";
    public const string Extension = ".log";
    public const int KeptRuns = 5;

    private readonly StreamWriter writer;
    private readonly IWallClock clock;
    private readonly Lock gate = new();
    private bool broken;

    private LogFile(string path, StreamWriter writer, IWallClock clock)
    {
        Path = path;
        this.writer = writer;
        this.clock = clock;
    }

    public string Path { get; }

    public string Directory => System.IO.Path.GetDirectoryName(Path)!;

    /// <summary>Starts the log of this run in <paramref name="directory"/>; null, with the reason, when the folder cannot take it.</summary>
    public static LogFile? TryOpen(string directory, IWallClock? clock, out string problem)
    {
        clock ??= SystemWallClock.Shared;
        try
        {
            System.IO.Directory.CreateDirectory(directory);
            var path = System.IO.Path.Combine(directory, StateFiles.Name(Prefix, clock.UtcNow, Extension));
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            StateFiles.Prune(directory, Prefix, Extension, KeptRuns);
            problem = string.Empty;
            return new LogFile(path, writer, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (broken)
            {
                return;
            }

            try
            {
                writer.Write(clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                writer.Write(level == LogLevel.Error ? " [error] " : " [info] ");
                writer.WriteLine(message);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                broken = true;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            broken = true;
            writer.Dispose();
        }
    }
}
