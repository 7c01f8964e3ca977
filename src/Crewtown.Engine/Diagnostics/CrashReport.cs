using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Crewtown.Engine.Core;

namespace Crewtown.Engine.Diagnostics;

/// <summary>
/// The report of an unexpected error, "crash-&lt;UTC time&gt;-&lt;process id&gt;.txt" beside the log: the time, the
/// build's version, the system and the error with its stack. Written whole through a temporary file; the last
/// <see cref="Kept"/> reports are kept.
/// </summary>
public static class CrashReport
{
    public const string Prefix = "crash-";
    public const string Extension = ".txt";
    public const int Kept = 5;

    public static string Text(Exception error, DateTime utc, string? logPath)
    {
        ArgumentNullException.ThrowIfNull(error);
        var text = new StringBuilder();
        text.AppendLine("Crewtown stopped on an unexpected error.");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {BuildVersion.Text} (commit {BuildVersion.Commit})");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        if (logPath is not null)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"Log: {logPath}");
        }

        text.AppendLine();
        text.AppendLine(error.ToString());
        return text.ToString();
    }

    /// <summary>Writes the report into <paramref name="directory"/>; its path, or null (the reason logged) when the disk refuses.</summary>
    public static string? TryWrite(string directory, Exception error, IWallClock? clock = null, string? logPath = null)
    {
        var utc = (clock ?? SystemWallClock.Shared).UtcNow;
        var path = Path.Combine(directory, StateFiles.Name(Prefix, utc, Extension));
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(directory);
            File.WriteAllText(temporary, Text(error, utc, logPath), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            File.Move(temporary, path, overwrite: true);
            StateFiles.Prune(directory, Prefix, Extension, Kept);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The crash report could not be written to {directory}: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the console has the error.
            }

            return null;
        }
    }
}
