using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// A car that drives round a loop of streets for the town's look: its place is a function of the game time (so
/// it keeps its pace at any speed of the game), turning at the loop's corners. It plays no part in the game:
/// nobody waits for it and it never moves in a run nobody draws.
/// </summary>
public sealed class PassingCar : Component, IUpdatable
{
    /// <summary>The loop's corners on the ground, driven in order and back to the first.</summary>
    public Vector3[] corners = [];

    /// <summary>Metres a second.</summary>
    public float speed = 7f;

    /// <summary>Where on the loop the car is at time zero, in metres from the first corner.</summary>
    public float startDistance;

    private float[] lengths = [];
    private float loop;

    /// <summary>The car's place and heading (degrees about +y) at <paramref name="seconds"/> of game time.</summary>
    public (Vector3 Position, float Yaw) At(double seconds)
    {
        Measure();
        if (loop <= 0f)
        {
            return (corners.Length > 0 ? corners[0] : Vector3.Zero, 0f);
        }

        var distance = (float)(((seconds * speed) + startDistance) % loop);
        if (distance < 0f)
        {
            distance += loop;
        }

        for (var i = 0; i < corners.Length; i++)
        {
            if (distance <= lengths[i] || i == corners.Length - 1)
            {
                var from = corners[i];
                var to = corners[(i + 1) % corners.Length];
                var t = lengths[i] > 0f ? Math.Clamp(distance / lengths[i], 0f, 1f) : 0f;
                return (Vector3.Lerp(from, to, t), Rotations.Yaw(to - from));
            }

            distance -= lengths[i];
        }

        return (corners[0], 0f);
    }

    protected override void Update()
    {
        if (RestWhileUndrawn() || corners.Length < 2)
        {
            return;
        }

        var (position, yaw) = At(Time.Time);
        GameObject.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
    }

    private void Measure()
    {
        if (lengths.Length == corners.Length)
        {
            return;
        }

        lengths = new float[corners.Length];
        loop = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            lengths[i] = Vector3.Distance(corners[i], corners[(i + 1) % corners.Length]);
            loop += lengths[i];
        }
    }
}
