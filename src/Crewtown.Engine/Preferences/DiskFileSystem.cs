namespace Crewtown.Engine.Preferences;

/// <summary>The real file system.</summary>
public sealed class DiskFileSystem : IPreferenceFileSystem
{
    public static readonly DiskFileSystem Shared = new();

    /// <summary>The bytes read at most: one more than a save may hold, so a longer file shows as too large.</summary>
    private const int ReadLimit = PreferenceFileFormat.MaxFileBytes + 1;

    public bool FileExists(string path) => File.Exists(path);

    public PathKind KindOf(string path, out long length)
    {
        length = 0;
        if (Directory.Exists(path))
        {
            return PathKind.Folder;
        }

        if (!File.Exists(path))
        {
            return PathKind.Missing;
        }

        if (UnixFiles.IsDevice(path))
        {
            return PathKind.Special;
        }

        try
        {
            using var stream = UnixFiles.OpenForReading(path);
            if (!stream.CanSeek)
            {
                return PathKind.Special;
            }

            length = stream.Length;
            return PathKind.File;
        }
        catch (NotARegularFileException)
        {
            return PathKind.Special;
        }
    }

    public byte[] ReadAllBytes(string path)
    {
        using var stream = UnixFiles.OpenForReading(path);
        var expected = stream.CanSeek ? (int)Math.Min(stream.Length, ReadLimit) : 0;
        var buffer = new byte[Math.Max(expected, 1)];
        var total = 0;
        while (total < ReadLimit)
        {
            if (total == buffer.Length)
            {
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, ReadLimit));
            }

            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        return total == buffer.Length ? buffer : buffer[..total];
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames within one folder and flushes the folder, so the new name is on the disk when this returns.</summary>
    public void Move(string source, string destination)
    {
        if (Directory.Exists(source) && !File.Exists(source))
        {
            Directory.Move(source, destination);
        }
        else
        {
            File.Move(source, destination, overwrite: true);
        }

        DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(destination))!);
    }

    /// <summary>A hard link to the new name then the old name removed, so an existing file there is never replaced, not even by a race.</summary>
    public void MoveToNewName(string source, string destination)
    {
        File.Move(source, destination, overwrite: false);
        DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(destination))!);
    }

    public string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null)
        {
            return path;
        }

        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public IReadOnlyList<string> ListFiles(string directory, string prefix) =>
        Directory.Exists(directory) ? Directory.GetFiles(directory, prefix + "*", SearchOption.TopDirectoryOnly) : [];
}
