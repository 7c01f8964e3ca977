namespace Crewtown.Desktop.Lifetime;

/// <summary>The process's exit codes besides 0 (done), 1 (the run or its save failed) and the command line's 2.</summary>
public static class ExitCodes
{
    /// <summary>The game stopped on an unexpected error (a crash report was written where the disk allowed).</summary>
    public const int Crash = 70;

    /// <summary>Another game holds the save folder; this one wrote nothing.</summary>
    public const int SaveInUse = 75;
}
