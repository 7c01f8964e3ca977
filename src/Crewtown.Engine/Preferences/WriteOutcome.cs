namespace Crewtown.Engine.Preferences;

/// <summary>What a write of the save did: the disk's refusal of the save (null when written), and whether the backup was tried and why it failed.</summary>
internal readonly record struct WriteOutcome(Exception? Failure, bool BackupTried, string? BackupFailure);
