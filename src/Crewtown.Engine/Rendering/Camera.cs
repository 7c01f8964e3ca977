using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Rendering;

/// <summary>A perspective camera on its object: it looks along the object's forward (+z) with the object's up.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 45f;
    public float Near = 0.3f;
    public float Far = 500f;
    public Rgba Background = new(160, 200, 230);

    /// <summary>The camera of the scene tagged "MainCamera", or null.</summary>
    public static Camera? Main(Scene scene)
    {
        var components = scene.AllComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Camera camera && !camera.IsDestroyed && camera.GameObject.Tag == MainCameraTag && camera.GameObject.ActiveInHierarchy)
            {
                return camera;
            }
        }

        return null;
    }

    public Matrix4x4 View => Matrix4x4.CreateLookAt(GameObject.Position, GameObject.Position + GameObject.Forward, GameObject.Up);

    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, Near, Far);
}
