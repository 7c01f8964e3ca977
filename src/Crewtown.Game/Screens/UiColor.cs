using Crewtown.Engine.Rendering;

namespace Crewtown.Game.Screens;

/// <summary>A tint with float channels from 0 to 1 (red, green, blue, alpha), as the screens' tables give them.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1f, 1f, 1f, 1f);

    /// <summary>A colour from 0-255 channel numbers, each exactly n/255 in single precision.</summary>
    public static UiColor FromBytes(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>The nearest 8-bit colour, as the widgets draw with.</summary>
    public static implicit operator Rgba(UiColor color) => color.ToRgba();

    public Rgba ToRgba() => Rgba.FromFloats(R, G, B, A);
}
