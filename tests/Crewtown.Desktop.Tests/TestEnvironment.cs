using System.Runtime.CompilerServices;

namespace Crewtown.Desktop.Tests;

/// <summary>
/// Keeps the games these tests start out of the user's own folders: the logs and crash reports of every game run
/// here (in this process or as a process of its own, which inherits the variable) go to a temporary state folder.
/// </summary>
internal static class TestEnvironment
{
    public static string StateHome { get; } = Path.Combine(Path.GetTempPath(), "crewtown-test-state-" + Environment.ProcessId);

#pragma warning disable CA2255 // The test assembly's own start: no test may run before the variable is set.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void UseATemporaryStateFolder()
    {
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", StateHome);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(StateHome, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        };
    }
}
