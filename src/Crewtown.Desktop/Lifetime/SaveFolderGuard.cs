using Crewtown.Desktop.Window;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;

namespace Crewtown.Desktop.Lifetime;

/// <summary>Holds the save folder's lock for the life of the process, so a second game on the same folder stops before it writes anything.</summary>
internal static class SaveFolderGuard
{
    /// <summary>Kept referenced until the process ends; the operating system releases the lock then.</summary>
    private static SaveFolderLock? held;

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>. False when another game holds it: the player is told (the
    /// console, and a window when <paramref name="windowed"/>) and the process must exit with <see cref="ExitCodes.SaveInUse"/>.
    /// A folder that cannot hold a lock file is logged and played on (its save would fail and say so).
    /// </summary>
    public static bool TryHold(string directory, bool windowed, string? screenshotPath)
    {
        var folderLock = SaveFolderLock.TryTake(directory, out var inUse, out var problem);
        if (folderLock is not null)
        {
            held = folderLock;
            return true;
        }

        if (!inUse)
        {
            Log.Error($"The save folder could not be locked: {problem}");
            return true;
        }

        var folder = Path.GetFullPath(directory);
        Log.Error($"The save is in use: another Crewtown game is running on {folder}. This one stops without writing anything; close the other game first.");
        if (windowed)
        {
            MessageWindow.Show(
                "This save is in use",
                [
                    "Another Crewtown game is already running on the save in " + folder + ".",
                    "This window stops without writing anything, so the other game's progress is safe.",
                    "Switch to the game that is running, or close it and start Crewtown again.",
                ],
                screenshotPath);
        }

        return false;
    }
}
