using System.Numerics;

namespace Crewtown.Game.Flow;

/// <summary>
/// Standing at its waypoint: the character turns toward the waypoint's facing, and stays still once it faces it.
/// Once found facing, it looks again only when the waypoint changes or it or the waypoint moved.
/// </summary>
public sealed class CharacterIdleState : CharacterBaseState
{
    /// <summary>Within this (the cosine of about 0.06 degrees) of the waypoint's facing the character faces it and turns no more.</summary>
    private const float FacingTolerance = 0.9999995f;

    public override void Update(Character character)
    {
        var waypoint = character.Waypoint;
        if (waypoint is null)
        {
            return;
        }

        var own = character.GameObject;
        var marker = waypoint.GameObject;
        if (ReferenceEquals(waypoint, character.facedWaypoint) && own.SettleTransform() == character.facedOwnVersion
            && marker.SettleTransform() == character.facedWaypointVersion)
        {
            return;
        }

        var current = own.Forward;
        var target = waypoint.Forward;
        var level = target with { Y = 0f };
        if (level.LengthSquared() > 1e-6f && Vector3.Dot(current, Vector3.Normalize(level)) >= FacingTolerance)
        {
            character.facedWaypoint = waypoint;
            character.facedOwnVersion = own.SettleTransform();
            character.facedWaypointVersion = marker.SettleTransform();
            return;
        }

        var t = Math.Clamp(character.Time.DeltaTime * 5f, 0f, 1f);
        var forward = Vector3.Lerp(current, target, t);
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-6f)
        {
            own.Forward = forward;
        }
    }
}
