using Crewtown.Engine.Platform;

namespace Crewtown.Game.Progression;

/// <summary>
/// The addresses and identifiers of this build: the support page, the store page (prefix followed by the app's
/// identifier) and the leaderboard. Managers read the instance they were given; the defaults serve every build
/// that sets nothing else.
/// </summary>
public sealed record ProgressionSettings
{
    public static readonly ProgressionSettings Default = new();

    /// <summary>The web page the settings popup's support button opens.</summary>
    public string SupportPageAddress { get; init; } = "https://crewtown.example.org/support";

    /// <summary>The store page address up to the app's identifier.</summary>
    public string StorePagePrefix { get; init; } = "https://crewtown.example.org/store/";

    public string AppIdentifier { get; init; } = "crewtown";

    public string LeaderboardId { get; init; } = "crewtown.veterans";

    /// <summary>The store page of this app, or null when the prefix and identifier do not make an http(s) address.</summary>
    public string? StorePageAddress
    {
        get
        {
            var address = StorePagePrefix + AppIdentifier;
            return UrlPolicy.IsWebAddress(address) ? address : null;
        }
    }
}
