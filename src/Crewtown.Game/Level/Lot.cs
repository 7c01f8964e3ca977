using System.Numerics;

namespace Crewtown.Game.Level;

/// <summary>A plot of the town: its centre and the heading that turns its local -z toward its street.</summary>
internal readonly record struct Lot(Vector3 Centre, float Yaw);
