namespace Crewtown.Engine.Preferences;

/// <summary>
/// The few file operations the file preference store needs. The disk form is <see cref="DiskFileSystem"/>;
/// tests wrap it to simulate a crash between writing and renaming, a full disk or a read-only folder.
/// Every operation reports failure by throwing (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>).
/// </summary>
public interface IPreferenceFileSystem
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates <paramref name="path"/>, writes the bytes and flushes them to the disk itself.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames a file, replacing <paramref name="destination"/> if it exists (atomic within one folder).</summary>
    void Move(string source, string destination);

    void Delete(string path);

    void CreateDirectory(string path);

    /// <summary>The paths of the files in <paramref name="directory"/> whose names start with <paramref name="prefix"/>; none when the folder is missing.</summary>
    IReadOnlyList<string> ListFiles(string directory, string prefix);
}
