namespace Crewtown.Desktop.Window;

/// <summary>Placeholder of the window until the windowed build lands; the window's own file replaces this one.</summary>
public static class DesktopApp
{
    public static int Run(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Console.Error.WriteLine("The window is not available in this build");
        return 1;
    }
}
