using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Crewtown.Engine.Preferences;

/// <summary>
/// Opens a file for reading without waiting: on Linux and macOS with <c>O_NONBLOCK</c>, so a named pipe with no
/// writer opens at once (and reads as empty) instead of holding the game's start.
/// </summary>
internal static class UnixFiles
{
    private const int NoSuchDeviceOrAddress = 6;

    /// <summary>Opens <paramref name="path"/> for reading; a socket or a device without a driver throws <see cref="NotARegularFileException"/>.</summary>
    public static FileStream OpenForReading(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        }

        // O_RDONLY | O_NONBLOCK | O_CLOEXEC.
        var flags = OperatingSystem.IsLinux() ? 0x800 | 0x80000 : 0x4 | 0x1000000;
        var fd = Open(path, flags);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error == NoSuchDeviceOrAddress)
            {
                throw new NotARegularFileException(path);
            }

            throw error switch
            {
                2 or 20 => new FileNotFoundException($"Could not find the file '{path}'", path),
                1 or 13 => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
                _ => new IOException($"Could not open '{path}': {Marshal.GetPInvokeErrorMessage(error)}"),
            };
        }

        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
