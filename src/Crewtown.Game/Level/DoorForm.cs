namespace Crewtown.Game.Level;

/// <summary>What a workplace's main entrance is.</summary>
internal enum DoorForm
{
    /// <summary>One door beside the windows.</summary>
    Single,

    /// <summary>Two leaves in the middle of the front.</summary>
    Double,

    /// <summary>A wide roller shutter for vehicles and goods.</summary>
    Shutter,

    /// <summary>No main door: the workers' own doors line the front.</summary>
    None,
}
