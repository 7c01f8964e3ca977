/*
 * Lets the preference store work on the real disk while a test decides which operations fail.
 * Calls go through to DiskFileSystem after the guards for the faults that apply to them. The
 * faults are plain switches that a test may turn on and off between saves, except a crash, which
 * stays once it has happened. What a failed operation leaves on the disk is real, so tests can
 * open the folder again without faults and see what survived.
 */
using Crewtown.Engine.Preferences;

namespace Crewtown.Engine.Tests.Preferences;

/// <summary>The real disk with faults on demand: a crash at a chosen rename, a full disk, a read-only folder.</summary>
internal sealed class FaultyFileSystem : IPreferenceFileSystem
{
    private readonly DiskFileSystem disk = DiskFileSystem.Shared;

    /// <summary>The process "dies" when it renames a file onto a path ending with this: that rename and every later operation fail.</summary>
    public string? CrashBeforeMoveOnto { get; set; }

    /// <summary>
    /// Set only by Move and not reset, like a process that does not come back; a restart is played
    /// by opening the folder with another file system.
    /// </summary>
    public bool Crashed { get; private set; }

    public bool DiskFull { get; set; }

    public bool ReadOnly { get; set; }

    public bool ReadFails { get; set; }

    /// <summary>
    /// Writes refused by a fault are not counted.
    /// </summary>
    public int Writes { get; private set; }

    public bool FileExists(string path)
    {
        ThrowIfCrashed();
        return disk.FileExists(path);
    }

    public PathKind KindOf(string path, out long length)
    {
        ThrowIfCrashed();
        return disk.KindOf(path, out length);
    }

    public string FinalTarget(string path)
    {
        ThrowIfCrashed();
        return disk.FinalTarget(path);
    }

    public void MoveToNewName(string source, string destination)
    {
        ThrowIfCrashed();
        ThrowIfReadOnly();
        disk.MoveToNewName(source, destination);
    }

    public byte[] ReadAllBytes(string path)
    {
        ThrowIfCrashed();
        // Only reading content fails; the file can still be seen to exist.
        if (ReadFails)
        {
            throw new IOException("Input/output error");
        }

        return disk.ReadAllBytes(path);
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        ThrowIfCrashed();
        ThrowIfReadOnly();
        if (DiskFull)
        {
            // Half of the bytes reach the disk before the error, so the caller has a broken file
            // to clean up: 101 bytes leave 50.
            disk.WriteDurably(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("No space left on device");
        }

        Writes++;
        disk.WriteDurably(path, bytes);
    }

    public void Move(string source, string destination)
    {
        ThrowIfCrashed();
        ThrowIfReadOnly();
        // The ending is compared exactly, so naming the main file does not also match its backup,
        // whose path ends in .bak.
        if (CrashBeforeMoveOnto is not null && destination.EndsWith(CrashBeforeMoveOnto, StringComparison.Ordinal))
        {
            Crashed = true;
            ThrowIfCrashed();
        }

        disk.Move(source, destination);
    }

    public void Delete(string path)
    {
        ThrowIfCrashed();
        ThrowIfReadOnly();
        disk.Delete(path);
    }

    public void CreateDirectory(string path)
    {
        ThrowIfCrashed();
        disk.CreateDirectory(path);
    }

    public IReadOnlyList<string> ListFiles(string directory, string prefix)
    {
        ThrowIfCrashed();
        return disk.ListFiles(directory, prefix);
    }

    private void ThrowIfCrashed()
    {
        if (Crashed)
        {
            throw new IOException("The process stopped here");
        }
    }

    private void ThrowIfReadOnly()
    {
        if (ReadOnly)
        {
            // This type does not derive from IOException, so a caller has to handle both kinds.
            throw new UnauthorizedAccessException("Access to the path is denied (read-only folder)");
        }
    }
}
