namespace Crewtown.Engine.Preferences;

/// <summary>
/// The result of opening a save file: what was loaded, which unreadable files were kept aside, and a line for the
/// player. The store logs each unreadable file as it finds it; the host logs <see cref="Message"/> and may show it.
/// </summary>
public sealed record LoadReport(LoadOutcome Outcome, IReadOnlyList<string> FilesMovedAside, string Message)
{
    /// <summary>True when the player should be told (anything other than a plain load or a first run).</summary>
    public bool NeedsAttention => Outcome is not (LoadOutcome.Loaded or LoadOutcome.NewGame);
}
