using System.Numerics;
using Crewtown.Engine.Rendering;

namespace Crewtown.Engine.Picking;

/// <summary>
/// Projection between the screen and the world for a perspective <see cref="Camera"/>. Screen points are window
/// pixels with the origin at the top left, as in <see cref="Input.InputState"/>; the desktop renderer projects the
/// same way, so a point drawn at a pixel is the point a tap on that pixel picks.
/// </summary>
public static class CameraRays
{
    /// <summary>The ray from the camera through a screen pixel.</summary>
    public static Ray ScreenPointToRay(Camera camera, Vector2 pixel, Vector2 screenSize)
    {
        var viewProjection = ViewProjection(camera, screenSize);
        Matrix4x4.Invert(viewProjection, out var inverse);
        var ndcX = (2f * pixel.X / MathF.Max(screenSize.X, 1f)) - 1f;
        var ndcY = 1f - (2f * pixel.Y / MathF.Max(screenSize.Y, 1f));
        var near = Unproject(new Vector3(ndcX, ndcY, 0f), inverse);
        var far = Unproject(new Vector3(ndcX, ndcY, 1f), inverse);
        var origin = camera.GameObject.Position;
        return new Ray(origin, Vector3.Normalize(far - near));
    }

    /// <summary>
    /// The screen pixel where a world point appears; false when the point is behind the camera (or on its plane),
    /// in which case nothing should be drawn for it.
    /// </summary>
    public static bool WorldToScreen(Camera camera, Vector3 world, Vector2 screenSize, out Vector2 pixel)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(camera, screenSize));
        if (clip.W <= 1e-5f)
        {
            pixel = default;
            return false;
        }

        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        pixel = new Vector2((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y);
        return true;
    }

    public static Matrix4x4 ViewProjection(Camera camera, Vector2 screenSize)
    {
        var aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        return camera.View * camera.Projection(aspect);
    }

    private static Vector3 Unproject(Vector3 ndc, Matrix4x4 inverseViewProjection)
    {
        var p = Vector4.Transform(new Vector4(ndc, 1f), inverseViewProjection);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
