namespace Crewtown.Engine.Diagnostics;

/// <summary>Where the log files and crash reports go: <c>$XDG_STATE_HOME/crewtown</c>, else <c>~/.local/state/crewtown</c> (the local data folder on Windows and macOS).</summary>
public static class StateLocation
{
    public const string FolderName = "crewtown";

    public static string DefaultDirectory() => DefaultDirectory(Environment.GetEnvironmentVariable);

    /// <summary>The folder read from the given environment (tests pass their own).</summary>
    public static string DefaultDirectory(Func<string, string?> environment)
    {
        var stateHome = environment("XDG_STATE_HOME");
        if (!string.IsNullOrWhiteSpace(stateHome) && Path.IsPathRooted(stateHome))
        {
            return Path.Combine(stateHome, FolderName);
        }

        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName, "logs");
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "state", FolderName);
    }
}
