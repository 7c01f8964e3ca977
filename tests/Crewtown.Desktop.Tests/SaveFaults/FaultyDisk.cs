/*
 * Passes file operations on to DiskFileSystem.Shared, except those that the current fault makes
 * fail. A test hands it to the game as its file system and sets Fault between frames; the
 * operations concerned look at it on each call, so a change takes effect from the next one.
 * Failures are thrown as the exception types .NET uses for denied access and for input/output
 * errors.
 */
using Crewtown.Engine.Preferences;

namespace Crewtown.Desktop.Tests.SaveFaults;

/// <summary>The real disk with a fault switched on or off while the game runs.</summary>
internal sealed class FaultyDisk : IPreferenceFileSystem
{
    public DiskFault Fault { get; set; }

    public bool FileExists(string path) => DiskFileSystem.Shared.FileExists(path);

    /// <summary>
    /// No fault touches the checks for existence and kind, so an unreadable file still appears to
    /// be there and fails only when it is read.
    /// </summary>
    public PathKind KindOf(string path, out long length) => DiskFileSystem.Shared.KindOf(path, out length);

    public string FinalTarget(string path) => DiskFileSystem.Shared.FinalTarget(path);

    public void MoveToNewName(string source, string destination)
    {
        if (Fault == DiskFault.ReadOnlyFolder)
        {
            throw new UnauthorizedAccessException($"Access to the path '{destination}' is denied.");
        }

        DiskFileSystem.Shared.MoveToNewName(source, destination);
    }

    public byte[] ReadAllBytes(string path) =>
        Fault == DiskFault.UnreadableFiles
            ? throw new IOException("Input/output error")
            : DiskFileSystem.Shared.ReadAllBytes(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        switch (Fault)
        {
            case DiskFault.ReadOnlyFolder:
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            // The part written stays on the disk: of 300 bytes, 100 are in the file when the
            // exception comes. Clearing it away is left to the caller.
            case DiskFault.Full:
                // A full disk takes the first blocks of the file and refuses the rest.
                DiskFileSystem.Shared.WriteDurably(path, bytes[..(bytes.Length / 3)]);
                throw new IOException("No space left on device");
            default:
                DiskFileSystem.Shared.WriteDurably(path, bytes);
                break;
        }
    }

    public void Move(string source, string destination)
    {
        // Only the read-only fault stops a move; on a full disk renaming still works, as it needs
        // no room for the contents.
        if (Fault == DiskFault.ReadOnlyFolder)
        {
            throw new UnauthorizedAccessException($"Access to the path '{destination}' is denied.");
        }

        DiskFileSystem.Shared.Move(source, destination);
    }

    public void Delete(string path)
    {
        if (Fault == DiskFault.ReadOnlyFolder)
        {
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }

        DiskFileSystem.Shared.Delete(path);
    }

    public void CreateDirectory(string path) => DiskFileSystem.Shared.CreateDirectory(path);

    public IReadOnlyList<string> ListFiles(string directory, string prefix) => DiskFileSystem.Shared.ListFiles(directory, prefix);
}
