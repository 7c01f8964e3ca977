using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Places;

/// <summary>One standing place of the graduation area.</summary>
public sealed class VisitorSpace
{
    /// <summary>The graduate standing here; kept after the place is freed until the next one takes it.</summary>
    public Character? character;

    public bool isFree = true;
    public GameObject? assosiatedObject;
    public Waypoint? waypoint;
}
