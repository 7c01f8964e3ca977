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

    /// <summary>
    /// The view's projection. The world is left-handed (+x right, +y up, +z forward) and <see cref="View"/> is the
    /// right-handed look-at, which would put +x on the left of the screen: the view's x is mirrored first
    /// (<see cref="ViewMirror"/>), so the town is seen as it is laid out. A renderer mirrors the same way.
    /// </summary>
    public Matrix4x4 Projection(float aspect) =>
        ViewMirror * Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, Near, Far);

    /// <summary>The mirror of the view's x applied before the perspective (see <see cref="Projection"/>).</summary>
    public static Matrix4x4 ViewMirror => Matrix4x4.CreateScale(-1f, 1f, 1f);
}
