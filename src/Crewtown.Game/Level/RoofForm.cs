namespace Crewtown.Game.Level;

/// <summary>The shape of a workplace's roof.</summary>
internal enum RoofForm
{
    /// <summary>A flat slab with a parapet and units on top.</summary>
    Flat,

    /// <summary>One ridge along the front, two slopes.</summary>
    Gable,

    /// <summary>A half cylinder along the front: a hangar or a greenhouse.</summary>
    Barrel,

    /// <summary>Three ridges one behind the other, like a works hall.</summary>
    Sawtooth,

    /// <summary>A dome over the middle.</summary>
    Dome,

    /// <summary>Two wide overhanging tiers, a hall's roof.</summary>
    Tiered,
}
