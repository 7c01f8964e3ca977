using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Crewtown.Engine.Core;

namespace Crewtown.Desktop.Window;

/// <summary>
/// Saves the game when the X display goes away under it. Ctrl+C in a terminal running <c>xvfb-run</c> reaches the
/// virtual screen too, which closes at once; the X library then ends the process from inside a raylib call, before
/// the frame loop can see the stop and save. A connection-lost handler of ours (in libX11, which raylib's windowing
/// layer loads) runs on the main thread at that moment: it runs the given farewell (the game's quit, which saves)
/// and ends the process itself. Nothing happens on a desktop without libX11 (Wayland only, Windows, macOS).
/// </summary>
internal static unsafe class DisplayConnection
{
    private static Action? farewell;
    private static Func<int>? exitCode;
    private static bool installed;

    /// <summary>Sets the handler once the window is open; false where there is no X library.</summary>
    public static bool Install()
    {
        if (installed)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var setHandler))
        {
            return false;
        }

        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int>, nint>)setHandler)(&Lost);
        installed = true;
        return true;
    }

    /// <summary>What to run when the display is lost, and the exit code to end with; null clears it (the window closed normally).</summary>
    public static void OnLost(Action? action, Func<int>? code = null)
    {
        farewell = action;
        exitCode = code;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Lost(nint display)
    {
        var code = exitCode?.Invoke() ?? 1;
        Log.Info("The display closed: the game saves and stops");
        try
        {
            farewell?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("Could not save as the display closed: " + e.Message);
        }

        Console.Out.Flush();
        Environment.Exit(code);
        return 0;
    }
}
