namespace Crewtown.Desktop.Tests;

/// <summary>Tests that swap the process's console writers take this lock so they never see each other's output.</summary>
internal static class CommandLineConsole
{
    public static readonly object Gate = new();
}
