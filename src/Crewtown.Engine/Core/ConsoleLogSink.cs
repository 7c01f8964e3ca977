namespace Crewtown.Engine.Core;

/// <summary>Writes information to standard output and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Shared = new();

    /// <summary>When false, information lines are dropped (errors are always written).</summary>
    public bool ShowInfo { get; set; } = true;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Console.Error.WriteLine("[error] " + message);
        }
        else if (ShowInfo)
        {
            Console.Out.WriteLine("[info] " + message);
        }
    }
}
