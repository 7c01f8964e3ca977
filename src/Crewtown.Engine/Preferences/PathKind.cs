namespace Crewtown.Engine.Preferences;

/// <summary>What a path of the save folder holds, as far as the save is concerned.</summary>
public enum PathKind
{
    Missing,

    /// <summary>A regular file (a link to one counts as one).</summary>
    File,

    Folder,

    /// <summary>Anything else: a named pipe, a device, a socket.</summary>
    Special,
}
