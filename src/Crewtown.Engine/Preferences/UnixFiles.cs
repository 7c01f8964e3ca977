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

    /// <summary>
    /// True when <paramref name="path"/>, its links followed, is a character or block device (/dev/null, a tty, a
    /// disk). Such a file opens, seeks and reads like an empty or endless file, so only its type tells it apart.
    /// False when the type cannot be learnt here.
    /// </summary>
    public static bool IsDevice(string path)
    {
        ushort mode;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // statx's layout is the same on every Linux architecture: the 16-bit mode at byte 28.
                Span<byte> buffer = stackalloc byte[256];
                if (StatX(AtCurrentDirectory, path, 0, StatXType, ref buffer[0]) != 0)
                {
                    return false;
                }

                mode = BitConverter.ToUInt16(buffer[28..30]);
            }
            else if (OperatingSystem.IsMacOS())
            {
                // The 64-bit-inode stat of macOS keeps its 16-bit mode at byte 4.
                Span<byte> buffer = stackalloc byte[256];
                var result = System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture == Architecture.X64
                    ? StatMacX64(path, ref buffer[0])
                    : StatMac(path, ref buffer[0]);
                if (result != 0)
                {
                    return false;
                }

                mode = BitConverter.ToUInt16(buffer[4..6]);
            }
            else
            {
                return false;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }

        var type = mode & FileTypeMask;
        return type is CharacterDevice or BlockDevice;
    }

    private const int AtCurrentDirectory = -100;
    private const uint StatXType = 0x1;
    private const int FileTypeMask = 0xF000;
    private const int CharacterDevice = 0x2000;
    private const int BlockDevice = 0x6000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int StatX(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int StatMac([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte buffer);

    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int StatMacX64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
