namespace Crewtown.Engine.Preferences;

/// <summary>What opening the save file found; the game may tell the player about the last three.</summary>
public enum LoadOutcome
{
    /// <summary>The save file was read.</summary>
    Loaded,

    /// <summary>There was no save at all: a first run.</summary>
    NewGame,

    /// <summary>The save file was missing or unreadable (moved aside); the backup of the previous save was read.</summary>
    LoadedFromBackup,

    /// <summary>The save file was unreadable and moved aside, and no backup could be read: a new game starts.</summary>
    NewGameAfterCorruptFile,

    /// <summary>
    /// The save file could not be read nor moved aside (no permission, a disk error). The game runs from memory
    /// and never writes, so that file is left exactly as it is.
    /// </summary>
    SavingDisabled,
}
