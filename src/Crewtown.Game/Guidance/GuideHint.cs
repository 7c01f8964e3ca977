namespace Crewtown.Game.Guidance;

/// <summary>The hints of a new game, in the order they are shown.</summary>
public enum GuideHint
{
    /// <summary>Tap the open workplace, then buy one of its upgrades.</summary>
    Workplace,

    /// <summary>Tap the bus stop.</summary>
    BusStop,

    /// <summary>Tap the reception.</summary>
    Reception,

    /// <summary>Tap Build: shown only while the next workplace is affordable, before the others still to do.</summary>
    Build,
}
