using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>A decoration that turns 0.1 degree about its own up axis every frame, after all updates.</summary>
public sealed class SatelliteRotate : Component
{
    protected override void LateUpdate() => GameObject.Rotate(new Vector3(0f, 0.1f, 0f));
}
