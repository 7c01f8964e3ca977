namespace Crewtown.Engine.Preferences;

/// <summary>
/// One game at a time on a save folder: an exclusive lock on <see cref="FileName"/> in the folder, held for the
/// life of the process. The operating system drops it when the process ends, however it ends, so a killed game
/// never leaves the folder locked.
/// </summary>
/// <remarks>On Linux and macOS .NET takes the lock with <c>flock</c>; on Windows the file is opened without sharing.</remarks>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream stream;

    private SaveFolderLock(string path, FileStream stream)
    {
        Path = path;
        this.stream = stream;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the lock of <paramref name="directory"/> (created if need be). Null when another game holds it
    /// (<paramref name="inUse"/> true) or the folder cannot hold a lock file; <paramref name="problem"/> says which.
    /// </summary>
    public static SaveFolderLock? TryTake(string directory, out bool inUse, out string problem)
    {
        inUse = false;
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(directory), FileName);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the save folder {directory} cannot be made ({e.Message})";
            return null;
        }

        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            problem = string.Empty;
            return new SaveFolderLock(path, stream);
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the lock file {path} cannot be opened ({e.Message})";
            return null;
        }
        catch (IOException e) when (File.Exists(path))
        {
            // The file is there and cannot be opened for ourselves alone: another game holds it.
            inUse = true;
            problem = $"the save in {System.IO.Path.GetDirectoryName(path)} is in use by another Crewtown game ({e.Message})";
            return null;
        }
        catch (IOException e)
        {
            problem = $"the lock file {path} cannot be made ({e.Message})";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
