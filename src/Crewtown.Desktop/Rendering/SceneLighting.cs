using System.Numerics;
using Crewtown.Engine.Rendering;
using Raylib_cs;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// The one light of the town: a warm sun from high up and a faintly cool sky/ground ambient, so lit faces glow
/// golden and faces turned away stay clean. Static meshes are lit once on the CPU when they are merged, moving ones
/// in the instancing shaders, with the same formula.
/// </summary>
internal static class SceneLighting
{
    /// <summary>Unit vector towards the sun.</summary>
    public static readonly Vector3 TowardsSun = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.3f));

    public const float GroundAmbient = 0.5f;
    public const float SkyAmbient = 0.72f;
    public const float Sun = 0.42f;

    /// <summary>The sun's tint: late-morning gold.</summary>
    public static readonly Vector3 SunColor = new(1.1f, 0.96f, 0.76f);

    /// <summary>The ambient's tint, a little bluer than white, which the warm sun reads against.</summary>
    public static readonly Vector3 SkyColor = new(0.97f, 0.99f, 1.04f);

    /// <summary>The light a face turned to <paramref name="normal"/> gets, per colour channel.</summary>
    public static Vector3 Brightness(Vector3 normal)
    {
        var sky = 0.5f + (0.5f * normal.Y);
        var ambient = GroundAmbient + ((SkyAmbient - GroundAmbient) * sky);
        return (ambient * SkyColor) + (Sun * MathF.Max(Vector3.Dot(normal, TowardsSun), 0f) * SunColor);
    }

    public static Color Shade(Rgba albedo, Vector3 normal)
    {
        var b = Brightness(normal);
        return new Color(Scale(albedo.R, b.X), Scale(albedo.G, b.Y), Scale(albedo.B, b.Z), albedo.A);
    }

    /// <summary>Where a point's shadow falls on the plane y = <paramref name="groundY"/>.</summary>
    public static Vector2 ShadowOnGround(Vector3 point, float groundY)
    {
        var t = (point.Y - groundY) / TowardsSun.Y;
        return new Vector2(point.X - (TowardsSun.X * t), point.Z - (TowardsSun.Z * t));
    }

    private static byte Scale(byte channel, float brightness) => (byte)Math.Clamp((int)MathF.Round(channel * brightness), 0, 255);
}
