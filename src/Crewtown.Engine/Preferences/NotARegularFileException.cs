namespace Crewtown.Engine.Preferences;

/// <summary>A path of the save folder holds a socket, a device or another thing that is not a file to read.</summary>
public sealed class NotARegularFileException(string path) : IOException($"'{path}' is not a regular file")
{
    public string Path { get; } = path;
}
