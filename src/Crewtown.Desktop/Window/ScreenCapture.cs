/*
 * Creates the target folder, then reads the screen back and exports it, logging a folder or export
 * failure and returning false so the caller can carry on.
 */
using Crewtown.Engine.Core;
using Raylib_cs;

namespace Crewtown.Desktop.Window;

/// <summary>Writes what the window shows to a PNG; call right after EndDrawing.</summary>
internal static class ScreenCapture
{
    public static bool Save(string path)
    {
        try
        {
            // A bare "shot.png" resolves to the working directory; a root path yields null, so no
            // folder is created.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot write the screenshot {path}: {e.Message}");
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, Path.GetFullPath(path)))
            {
                Log.Error($"Cannot write the screenshot {path}");
                return false;
            }
        }
        finally
        {
            // The pixels live in native memory the garbage collector does not free, so they are
            // released on the failed export's return too.
            Raylib.UnloadImage(image);
        }

        return true;
    }
}
