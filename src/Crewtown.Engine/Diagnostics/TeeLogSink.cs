using Crewtown.Engine.Core;

namespace Crewtown.Engine.Diagnostics;

/// <summary>Writes every line to each of its sinks in turn (the console and the log file).</summary>
public sealed class TeeLogSink(params ILogSink[] sinks) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            sink.Write(level, message);
        }
    }
}
