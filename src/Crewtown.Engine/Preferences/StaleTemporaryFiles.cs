using System.Globalization;
using Crewtown.Engine.Core;

namespace Crewtown.Engine.Preferences;

/// <summary>
/// The game writes its files whole: to "&lt;file&gt;.tmp-&lt;process id&gt;", then renamed into place. A temporary
/// file whose process is gone is what a game stopped mid-write left; the file itself is complete on the disk (or
/// its earlier copy is), so the leftover is removed. A running game's temporary file is kept, and so is any file
/// that is not one of the owner's.
/// </summary>
public static class StaleTemporaryFiles
{
    public const string Marker = ".tmp-";

    /// <summary>Removes the leftovers in <paramref name="directory"/> of the files whose names <paramref name="isOwnFile"/> accepts.</summary>
    /// <param name="isProcessRunning">Whether a process id belongs to a running process; the operating system's answer by default.</param>
    public static void Remove(IPreferenceFileSystem files, string directory, Func<string, bool> isOwnFile, Func<int, bool>? isProcessRunning = null)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(isOwnFile);
        isProcessRunning ??= IsRunning;
        IReadOnlyList<string> candidates;
        try
        {
            candidates = files.ListFiles(directory, string.Empty);
        }
        catch (Exception e)
        {
            Log.Error($"Could not look for leftover temporary files in {directory}: {e.Message}");
            return;
        }

        foreach (var path in candidates)
        {
            var name = Path.GetFileName(path);
            var mark = name.LastIndexOf(Marker, StringComparison.Ordinal);
            if (mark > 0
                && isOwnFile(name[..mark])
                && int.TryParse(name.AsSpan(mark + Marker.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                && pid != Environment.ProcessId
                && !isProcessRunning(pid))
            {
                try
                {
                    files.Delete(path);
                }
                catch (Exception e)
                {
                    Log.Error($"Could not remove {path}: {e.Message}");
                }
            }
        }
    }

    public static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
