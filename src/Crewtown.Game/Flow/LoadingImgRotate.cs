using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>The loading spinner: turns its object by -0.3 degree about its local z axis once a frame.</summary>
public sealed class LoadingImgRotate : Component, ILateUpdatable
{
    protected override void LateUpdate() => GameObject.Rotate(new Vector3(0f, 0f, -0.3f));
}
