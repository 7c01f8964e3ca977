namespace Crewtown.Engine.Preferences;

/// <summary>
/// What a background write of the save did: the file's bytes it made and wrote, or why it made none (the values
/// would pass what a save may hold), and the disk's outcome.
/// </summary>
internal readonly record struct BackgroundWrite(byte[] Bytes, string? TooLarge, WriteOutcome Outcome);
