/*
 * Holds the table of looks from which `CharacterTemplates` builds one template each, in the same
 * order. Gear measures are life-size and grow by `FigureScale` later, while the walking speed goes
 * to the agent unscaled.
 */
using System.Numerics;
using Crewtown.Engine.Rendering;

namespace Crewtown.Game.Level;

/// <summary>One look of a gang member: clothes, skin, the piece of gear that tells the looks apart, the metal of its guns.</summary>
internal sealed record CharacterLook(
    string Name,
    Rgba Jacket,
    Rgba Trousers,
    Rgba Skin,
    PrimitiveShape GearShape,
    Vector3 GearSize,
    Vector3 GearPosition,
    Rgba Gear,
    Rgba Gun,
    float WalkingSpeed)
{
    /// <summary>
    /// `CharacterTemplates.Silhouette` switches on these names, so a renamed entry silently loses
    /// its special outline. Gear at height 1.56 ends up drawn at 1.56 * 1.5 = 2.34. The gear colour
    /// also paints the backpack.
    /// </summary>
    public static readonly CharacterLook[] All =
    [
        new("Biker", new(34, 34, 40), new(40, 50, 90), new(222, 180, 140), PrimitiveShape.Sphere, new(0.4f, 0.32f, 0.42f), new(0f, 1.56f, 0f), new(200, 40, 40), new(60, 60, 64), 1.7f),
        new("Hoodie", new(120, 122, 132), new(30, 30, 34), new(150, 100, 70), PrimitiveShape.Sphere, new(0.4f, 0.34f, 0.42f), new(0f, 1.62f, -0.03f), new(110, 112, 122), new(40, 40, 44), 1.8f),
        new("Suit", new(30, 40, 84), new(26, 30, 60), new(240, 205, 175), PrimitiveShape.Cylinder, new(0.32f, 0.36f, 0.32f), new(0f, 1.9f, 0f), new(20, 20, 24), new(210, 170, 60), 1.6f),
        new("Punk", new(175, 30, 44), new(26, 26, 28), new(235, 195, 165), PrimitiveShape.Box, new(0.08f, 0.32f, 0.36f), new(0f, 1.84f, 0f), new(60, 220, 80), new(190, 195, 205), 1.9f),
        new("Tracksuit", new(40, 140, 80), new(40, 140, 80), new(200, 150, 110), PrimitiveShape.Box, new(0.36f, 0.1f, 0.56f), new(0f, 1.74f, 0.12f), new(245, 245, 240), new(80, 80, 84), 1.75f),
    ];
}
