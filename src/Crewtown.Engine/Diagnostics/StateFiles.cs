using System.Globalization;

namespace Crewtown.Engine.Diagnostics;

/// <summary>Names and pruning of the files in the state folder (logs and crash reports): "&lt;prefix&gt;&lt;UTC time&gt;-&lt;process id&gt;&lt;extension&gt;".</summary>
internal static class StateFiles
{
    public static string Name(string prefix, DateTime utc, string extension) =>
        prefix + utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + "-"
        + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + extension;

    /// <summary>Removes all but the <paramref name="keep"/> newest files of that kind (the names sort by time).</summary>
    public static void Prune(string directory, string prefix, string extension, int keep)
    {
        var files = Directory.GetFiles(directory, prefix + "*" + extension, SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        for (var i = 0; i < files.Length - keep; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An old file that stays does no harm; the next run tries again.
            }
        }
    }
}
