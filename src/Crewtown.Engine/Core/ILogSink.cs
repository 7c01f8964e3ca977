namespace Crewtown.Engine.Core;

/// <summary>Receives the game's log lines. The game logs at two levels: information and error.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
