using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// The view direction of the scene's cameras, shared by everything that turns to a camera (the bars and displays
/// above the characters, the bus stop's display): a camera's forward is worked out once after it moved, however
/// many of them read it.
/// </summary>
public sealed class CameraView
{
    private Camera? camera;
    private int version;
    private Vector3 forward;

    /// <summary>The scene's shared view, made on first use.</summary>
    public static CameraView Of(Scene scene)
    {
        var view = scene.Services.Get<CameraView>();
        if (view is null)
        {
            view = new CameraView();
            scene.Services.Set(view);
        }

        return view;
    }

    /// <summary>The camera's forward direction in the world.</summary>
    public Vector3 ForwardOf(Camera cam)
    {
        var node = cam.GameObject;
        var settled = node.SettleTransform();
        if (!ReferenceEquals(cam, camera) || settled != version)
        {
            camera = cam;
            version = settled;
            forward = node.Forward;
        }

        return forward;
    }
}
