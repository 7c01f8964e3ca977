using System.Numerics;

namespace Crewtown.Game.Level;

/// <summary>
/// The town's plan, on a grid of streets seen from above (+x east, +z north): the main avenue runs east-west
/// through the middle, side streets cross it, and the lots between them hold the places.
/// </summary>
internal static class TownLayout
{
    /// <summary>Half the width and depth of a lot.</summary>
    public const float LotHalfWidth = 6f;
    public const float LotHalfDepth = 7f;

    public const float AvenueHalfWidth = 3f;
    public const float StreetHalfWidth = 2f;
    public const float TownHalfWidth = 47f;
    public const float TownHalfDepth = 39f;

    /// <summary>The east-bound lane of the avenue (vehicles keep right).</summary>
    public const float EastLane = -1.5f;

    public static readonly float[] StreetsX = [-45f, -15f, 15f, 45f];
    public static readonly float[] StreetsZ = [-37f, -19f, 19f, 37f];

    /// <summary>The workplaces' lots, in catalogue order.</summary>
    public static readonly Lot[] Workplaces =
    [
        North(-37f, -10f), North(-23f, -10f), South(-7f, 10f), North(-7f, -10f), South(7f, 10f),
        North(7f, -10f), South(23f, 10f), North(23f, -10f), South(37f, 10f), North(37f, -10f),
        South(-37f, 28f), South(-23f, 28f), South(-7f, 28f), South(7f, 28f), South(23f, 28f),
    ];

    /// <summary>The reception spans two lots north of the avenue, next to the bus stop.</summary>
    public static readonly Lot Reception = South(-30f, 10f);

    /// <summary>The graduation plaza spans two lots in the south-east.</summary>
    public static readonly Lot Graduation = North(30f, -28f);

    /// <summary>Lots left for the neighbourhood: a park, homes and a court.</summary>
    public static readonly Lot[] Neighbourhood = [South(37f, 28f), North(-37f, -28f), North(-23f, -28f), North(-7f, -28f), North(7f, -28f)];

    public static readonly Vector3 BusStop = new(-52f, 0f, -4.6f);
    public static readonly Vector3 Exit = new(64f, 0f, 1.5f);
    public static readonly Vector3 TurnAway = new(-66f, 0f, 4.5f);

    /// <summary>A lot whose street is to its south.</summary>
    private static Lot South(float x, float z) => new(new Vector3(x, 0f, z), 0f);

    /// <summary>A lot whose street is to its north.</summary>
    private static Lot North(float x, float z) => new(new Vector3(x, 0f, z), 180f);
}
