using System.Globalization;

namespace Crewtown.ArtGen.Raster;

/// <summary>A straight (not premultiplied) colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color Transparent = new(0, 0, 0, 0);
    public static readonly Color White = new(1, 1, 1);

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        float Part(int i) => int.Parse(s.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Color(Part(0), Part(1), Part(2), s.Length >= 8 ? Part(3) : 1f);
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Mixes toward white by <paramref name="amount"/> (0 keeps the colour, 1 gives white).</summary>
    public Color Lighten(float amount) => Mix(White with { A = A }, amount);

    /// <summary>Mixes toward black by <paramref name="amount"/>.</summary>
    public Color Darken(float amount) => Mix(new Color(0, 0, 0, A), amount);

    public Color Mix(Color other, float t) =>
        new(R + ((other.R - R) * t), G + ((other.G - G) * t), B + ((other.B - B) * t), A + ((other.A - A) * t));
}
