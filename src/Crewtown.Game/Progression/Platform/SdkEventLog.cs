using System.Globalization;
using Crewtown.Engine.Core;

namespace Crewtown.Game.Progression.Platform;

/// <summary>
/// The local record of the platform services' calls: one line per event (UTC time, service, event), kept in
/// memory and appended to a file in the save folder when there is one. A file the disk refuses is logged once
/// and the game goes on; nothing is sent anywhere.
/// </summary>
public sealed class SdkEventLog
{
    public const string FileName = "platform-events.log";

    private readonly List<string> lines = [];
    private readonly Func<DateTime> utcNow;
    private bool fileFailed;

    public SdkEventLog(string? directory, Func<DateTime> utcNow)
    {
        FilePath = directory is null ? null : Path.Combine(directory, FileName);
        this.utcNow = utcNow;
    }

    /// <summary>The log file, or null when the events stay in memory.</summary>
    public string? FilePath { get; }

    public IReadOnlyList<string> Lines => lines;

    public void Record(string service, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{utcNow():O} {service} {message}");
        lines.Add(line);
        Log.Info(service + ": " + message);
        if (FilePath is null || fileFailed)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            Log.Error($"Platform event log {FilePath} could not be written ({e.Message}); events stay in memory");
        }
    }
}
