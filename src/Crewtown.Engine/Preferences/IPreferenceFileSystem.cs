namespace Crewtown.Engine.Preferences;

/// <summary>
/// The few file operations the file preference store needs. The disk form is <see cref="DiskFileSystem"/>;
/// tests wrap it to simulate a crash between writing and renaming, a full disk or a read-only folder.
/// Every operation reports failure by throwing (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>).
/// </summary>
public interface IPreferenceFileSystem
{
    bool FileExists(string path);

    /// <summary>What is at <paramref name="path"/> (links followed), found without blocking on it, and the length of a regular file (0 otherwise).</summary>
    PathKind KindOf(string path, out long length);

    /// <summary>
    /// The bytes of a file, at most <see cref="PreferenceFileFormat.MaxFileBytes"/> + 1 of them (a longer file is no
    /// save, and that one byte more tells so). Never waits for a writer, as a named pipe would make it.
    /// </summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates <paramref name="path"/>, writes the bytes and flushes them to the disk itself.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames a file or folder, replacing a file at <paramref name="destination"/> if there is one (atomic within one folder).</summary>
    void Move(string source, string destination);

    /// <summary>Renames a file to a name that must be free: fails, leaving both as they are, when <paramref name="destination"/> exists.</summary>
    void MoveToNewName(string source, string destination);

    /// <summary>The path a write to <paramref name="path"/> replaces: the final target of a symbolic link (even one not there yet), else the path itself.</summary>
    string FinalTarget(string path);

    void Delete(string path);

    void CreateDirectory(string path);

    /// <summary>The paths of the files in <paramref name="directory"/> whose names start with <paramref name="prefix"/>; none when the folder is missing.</summary>
    IReadOnlyList<string> ListFiles(string directory, string prefix);
}
