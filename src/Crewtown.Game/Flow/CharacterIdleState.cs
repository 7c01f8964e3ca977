using System.Numerics;

namespace Crewtown.Game.Flow;

/// <summary>Standing at its waypoint: the character turns toward the waypoint's facing.</summary>
public sealed class CharacterIdleState : CharacterBaseState
{
    public override void Update(Character character)
    {
        var waypoint = character.Waypoint;
        if (waypoint is null)
        {
            return;
        }

        var own = character.GameObject;
        var t = Math.Clamp(character.Time.DeltaTime * 5f, 0f, 1f);
        var forward = Vector3.Lerp(own.Forward, waypoint.Forward, t);
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-6f)
        {
            own.Forward = forward;
        }
    }
}
