using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>Turns a moving vehicle's wheels (and front rotor) by <see cref="speed"/> degrees a frame about their own x axis, while the scene is drawn (an undrawn run leaves it out of the frame).</summary>
public sealed class Vehicle : Component, IUpdatable
{
    public bool isRotation;

    /// <summary>Degrees per frame.</summary>
    public float speed;

    public GameObject? wheelsForward;
    public GameObject? wheelsBackward;
    public GameObject? wheelsForward2;
    public GameObject? wheelsBackward2;
    public GameObject? forwardRotor;

    protected override void Update()
    {
        // Only the picture shows the wheels: an undrawn run never turns them.
        if (RestWhileUndrawn())
        {
            return;
        }

        if (!isRotation)
        {
            return;
        }

        var turn = new Vector3(speed, 0f, 0f);
        wheelsForward?.Rotate(turn);
        wheelsBackward?.Rotate(turn);
        wheelsForward2?.Rotate(turn);
        wheelsBackward2?.Rotate(turn);
        forwardRotor?.Rotate(turn);
    }
}
