namespace Crewtown.Engine.Preferences;

/// <summary>Where the save lives: <c>$XDG_DATA_HOME/crewtown</c>, else the user's local data folder (<c>~/.local/share/crewtown</c> on Linux).</summary>
public static class SaveLocation
{
    public const string FolderName = "crewtown";

    public static string DefaultDirectory() => DefaultDirectory(Environment.GetEnvironmentVariable);

    /// <summary>The default folder read from the given environment (tests pass their own).</summary>
    public static string DefaultDirectory(Func<string, string?> environment)
    {
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, FolderName);
        }

        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", FolderName);
    }
}
