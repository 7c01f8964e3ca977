/*
 * Collects log lines in memory while Log.Capture has it installed as the thread's sink; until
 * disposal those lines reach neither the displaced sink nor the process sink.
 */
namespace Crewtown.Engine.Core;

/// <summary>Keeps every line logged on this thread while it is installed; disposing restores the previous sink.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly ILogSink? previous;
    private readonly List<(LogLevel Level, string Message)> lines = [];

    internal LogCapture(ILogSink? previous)
    {
        this.previous = previous;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Infos => lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public bool Contains(string message) => lines.Any(l => l.Message == message);

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    /// <summary>
    /// Restores the sink held at capture, null included, so nested captures must be disposed
    /// innermost first, on the thread that created them.
    /// </summary>
    public void Dispose() => Log.Sink = previous;
}
