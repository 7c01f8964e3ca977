namespace Crewtown.Engine.Preferences;

/// <summary>The real file system.</summary>
public sealed class DiskFileSystem : IPreferenceFileSystem
{
    public static readonly DiskFileSystem Shared = new();

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames within one folder and flushes the folder, so the new name is on the disk when this returns.</summary>
    public void Move(string source, string destination)
    {
        File.Move(source, destination, overwrite: true);
        DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(destination))!);
    }

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public IReadOnlyList<string> ListFiles(string directory, string prefix) =>
        Directory.Exists(directory) ? Directory.GetFiles(directory, prefix + "*", SearchOption.TopDirectoryOnly) : [];
}
