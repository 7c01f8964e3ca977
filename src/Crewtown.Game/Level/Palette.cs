/*
 * Holds named colours for the level builders, set once when the class is initialised. The builders
 * read them directly, so changing one value recolours each shape that uses it.
 */
using Crewtown.Engine.Rendering;

namespace Crewtown.Game.Level;

/// <summary>The town's shared colours.</summary>
internal static class Palette
{
    public static readonly Rgba Grass = new(112, 168, 86);
    public static readonly Rgba Asphalt = new(64, 66, 72);
    public static readonly Rgba Marking = new(235, 230, 210);
    public static readonly Rgba Sidewalk = new(186, 182, 172);
    /// <summary>
    /// Also paints park benches and house doors, so a change here reaches beyond fences.
    /// </summary>
    public static readonly Rgba Fence = new(120, 96, 70);
    public static readonly Rgba Trunk = new(110, 80, 50);
    public static readonly Rgba Leaves = new(60, 130, 60);
    /// <summary>
    /// Round tree crowns take this at scale 1 or less, and the park lawn uses it too.
    /// </summary>
    public static readonly Rgba LeavesLight = new(96, 160, 70);
    public static readonly Rgba Lamp = new(60, 60, 66);
    public static readonly Rgba LampLight = new(255, 230, 150);
    public static readonly Rgba Glass = new(150, 200, 230);
    public static readonly Rgba Steel = new(150, 155, 165);
    public static readonly Rgba Dark = new(40, 40, 46);
    public static readonly Rgba Tarp = new(130, 130, 136);
    public static readonly Rgba Warning = new(240, 200, 40);
    public static readonly Rgba Red = new(210, 50, 45);
    public static readonly Rgba White = new(245, 245, 240);
    public static readonly Rgba Gold = new(245, 200, 60);
    public static readonly Rgba Tire = new(30, 30, 32);
}
