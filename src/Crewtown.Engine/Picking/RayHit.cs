using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Picking;

/// <summary>What a picking ray hit: the object carrying the hit shape, the shape, the distance along the ray and the point.</summary>
public sealed record RayHit(GameObject GameObject, HitShape Shape, float Distance, Vector3 Point);
