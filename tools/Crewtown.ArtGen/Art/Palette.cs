/*
 * Fixes the colours that the sprite drawing code shares, each parsed from a hex string by
 * Color.Hex when the type is initialised. The portrait and workplace drawings pass them to a
 * Sticker as fills, some of them after Lighten or Darken, so one edit here recolours the sprites
 * that use the entry.
 */
using Crewtown.ArtGen.Raster;

namespace Crewtown.ArtGen.Art;

/// <summary>The few colours every sprite is drawn from, so that icons and thumbnails read as one set.</summary>
public static class Palette
{
    /// <summary>
    /// Sticker.Draw fills the grown shape of each outlined part with this colour and Sticker.Ink
    /// paints small details in it, so a change here shows in both.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#2F2B4A");
    public static readonly Color Red = Color.Hex("#FF5A5F");
    public static readonly Color Orange = Color.Hex("#FF9F1C");
    public static readonly Color Yellow = Color.Hex("#FFD23F");
    public static readonly Color Gold = Color.Hex("#FFC233");
    public static readonly Color GoldDark = Color.Hex("#E09A12");
    public static readonly Color Green = Color.Hex("#45C86A");
    public static readonly Color Leaf = Color.Hex("#4FBF4A");
    public static readonly Color Lime = Color.Hex("#B8F04A");
    public static readonly Color Teal = Color.Hex("#2EC4B6");
    public static readonly Color Blue = Color.Hex("#3A86FF");
    public static readonly Color Sky = Color.Hex("#8FD3FF");
    public static readonly Color Purple = Color.Hex("#8E6CFF");
    public static readonly Color Pink = Color.Hex("#FF79A7");
    public static readonly Color Wood = Color.Hex("#D08A4C");
    public static readonly Color WoodDark = Color.Hex("#A5642E");
    public static readonly Color Steel = Color.Hex("#A9B4C6");
    public static readonly Color SteelDark = Color.Hex("#6E7A90");
    public static readonly Color Charcoal = Color.Hex("#454A5E");
    public static readonly Color Skin = Color.Hex("#FFC893");
    public static readonly Color Face = Color.Hex("#FFCF3F");
    public static readonly Color Paper = Color.Hex("#FFF8EC");
    /// <summary>
    /// Four byte pairs instead of three, so Color.Hex must go on accepting both lengths.
    /// </summary>
    public static readonly Color Glass = Color.Hex("#E9F7FFD9");
    public static readonly Color Terracotta = Color.Hex("#E0764A");
}
