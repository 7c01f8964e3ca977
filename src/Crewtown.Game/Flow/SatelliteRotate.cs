using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>A decoration that turns 0.1 degree about its own up axis every drawn frame, after all updates.</summary>
public sealed class SatelliteRotate : Component, ILateUpdatable
{
    protected override void LateUpdate()
    {
        // Only the picture shows the dish: an undrawn run never turns it.
        if (RestWhileUndrawn())
        {
            return;
        }

        GameObject.Rotate(new Vector3(0f, 0.1f, 0f));
    }
}
