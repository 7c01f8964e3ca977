using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>Turns a flying vehicle's blades a fixed number of degrees each frame while <see cref="isRotation"/> is set and the scene is drawn (an undrawn run leaves it out of the frame).</summary>
public sealed class Helicopter : Component, IUpdatable
{
    public bool isRotation;

    /// <summary>Degrees per frame.</summary>
    public float speed;

    public GameObject? backBlades;
    public GameObject? topBlades;
    public GameObject? rotor;

    protected override void Update()
    {
        // Only the picture shows the blades: an undrawn run never turns them.
        if (RestWhileUndrawn())
        {
            return;
        }

        if (!isRotation)
        {
            return;
        }

        backBlades?.Rotate(new Vector3(speed, 0f, 0f));
        topBlades?.Rotate(new Vector3(0f, -2f * speed, 0f));
        rotor?.Rotate(new Vector3(0f, 0f, -2f * speed));
    }
}
