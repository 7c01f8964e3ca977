/*
 * ConsoleLogSink and LogFile test for Error and write other values as information.
 */
namespace Crewtown.Engine.Core;

public enum LogLevel
{
    Info,
    Error,
}
