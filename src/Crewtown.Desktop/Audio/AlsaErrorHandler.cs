using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Crewtown.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound library's own error stream off the console: without a sound card it prints a few dozen
/// lines while the audio device is looked for, and the game says what it means in one line of its own. The handler
/// is set in libasound before raylib opens the device (raylib's audio loads the same library); a machine without
/// that library is left alone.
/// </summary>
internal static unsafe class AlsaErrorHandler
{
    private static bool installed;

    /// <summary>Sets the handler once; false where there is no ALSA library (not Linux, or not installed).</summary>
    public static bool Install()
    {
        if (installed)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return false;
        }

        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return false;
        }

        // The handler's C type is variadic; the fixed arguments arrive where a plain function reads them, and the
        // message's own arguments are never read.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        installed = set(&Swallow) == 0;
        return installed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Swallow(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
