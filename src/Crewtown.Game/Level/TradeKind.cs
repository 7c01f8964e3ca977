namespace Crewtown.Game.Level;

/// <summary>What a workplace's job is made of.</summary>
internal enum TradeKind
{
    /// <summary>Each worker has a station in the yard.</summary>
    Station,

    /// <summary>Each worker walks into the building, works out of sight and comes back out.</summary>
    Inside,

    /// <summary>Workers ride a road vehicle around the block together.</summary>
    RoadTrip,

    /// <summary>Workers fly a helicopter over the town together.</summary>
    Flight,
}
