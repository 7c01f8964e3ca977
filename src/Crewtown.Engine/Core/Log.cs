namespace Crewtown.Engine.Core;

/// <summary>
/// The platform log. The sink is per thread so that tests running side by side each see their own lines;
/// a thread without a sink of its own writes to <see cref="ProcessSink"/>.
/// </summary>
public static class Log
{
    [ThreadStatic]
    private static ILogSink? sink;

    private static ILogSink processSink = ConsoleLogSink.Shared;

    /// <summary>The sink of threads without one of their own: the console, unless the host installs another (the console and the log file).</summary>
    public static ILogSink ProcessSink
    {
        get => Volatile.Read(ref processSink);
        set => Volatile.Write(ref processSink, value ?? ConsoleLogSink.Shared);
    }

    /// <summary>The sink of the current thread; null means the console.</summary>
    public static ILogSink? Sink
    {
        get => sink;
        set => sink = value;
    }

    public static void Info(string message) => (sink ?? ProcessSink).Write(LogLevel.Info, message);

    public static void Error(string message) => (sink ?? ProcessSink).Write(LogLevel.Error, message);

    /// <summary>Installs a capturing sink on this thread until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(sink);
        sink = capture;
        return capture;
    }
}
