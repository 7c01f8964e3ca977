using Crewtown.Game.Flow;

namespace Crewtown.Game.Places;

/// <summary>One standing place of a line.</summary>
public sealed class QueuePoint : Waypoint
{
}
