using System.Numerics;
using Crewtown.Engine.UI;
using Raylib_cs;

namespace Crewtown.Desktop.Ui;

/// <summary>Draws part of a rect (or of a sprite over it) as a pie from twelve o'clock, reaching the rect's corners.</summary>
internal static class RadialFill
{
    private const int DrawQuads = 0x0007;

    [ThreadStatic]
    private static float[]? angles;

    public static void Draw(Texture2D? texture, UiRect rect, float amount, bool clockwise, Color color)
    {
        var half = rect.Size * 0.5f;
        var centre = rect.Center;
        var end = amount * MathF.Tau;
        var corner = MathF.Atan2(half.X, half.Y);
        var list = angles ??= new float[6];
        var count = 0;
        list[count++] = 0f;
        foreach (var a in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner])
        {
            if (a < end)
            {
                list[count++] = a;
            }
        }

        list[count++] = end;

        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        // Triangles as quads with a repeated corner, as raylib draws its own textured triangles.
        Rlgl.Begin(DrawQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < count; i++)
        {
            var from = Edge(list[i], half, clockwise);
            var to = Edge(list[i + 1], half, clockwise);
            // Counter-clockwise on screen, as raylib's culling wants.
            if (clockwise)
            {
                Vertex(centre, Vector2.Zero, half);
                Vertex(centre + to, to, half);
                Vertex(centre + to, to, half);
                Vertex(centre + from, from, half);
            }
            else
            {
                Vertex(centre, Vector2.Zero, half);
                Vertex(centre + from, from, half);
                Vertex(centre + from, from, half);
                Vertex(centre + to, to, half);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The point of the rect's border at an angle from twelve o'clock, relative to the centre (screen y down).</summary>
    private static Vector2 Edge(float angle, Vector2 half, bool clockwise)
    {
        var direction = new Vector2(MathF.Sin(angle) * (clockwise ? 1f : -1f), -MathF.Cos(angle));
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return direction * MathF.Min(tx, ty);
    }

    private static void Vertex(Vector2 position, Vector2 offset, Vector2 half)
    {
        Rlgl.TexCoord2f(0.5f + (offset.X / (2f * half.X)), 0.5f + (offset.Y / (2f * half.Y)));
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
