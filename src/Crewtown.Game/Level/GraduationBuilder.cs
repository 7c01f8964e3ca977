/*
 * Sets out the plaza in the lot's local space, so the lot's centre and yaw move and turn
 * everything together. `Build` puts the scenery down first, then hands the `VisitorsPool` a holder
 * with one cheering waypoint per place and an entry waypoint. The pool it returns is what the
 * level's director takes as its graduation.
 */
using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;
using Crewtown.Game.Places;

namespace Crewtown.Game.Level;

/// <summary>
/// Builds the graduation plaza: twelve places in front of a stage where the veterans cheer until their group
/// is full, an entry at the gate, and the decorations (a turning satellite dish on the roof among them).
/// </summary>
internal static class GraduationBuilder
{
    /// <summary>
    /// Places fill rows of four from z = -3 in steps of 2. A thirteenth would land at z = 3, inside
    /// the stage, whose front edge is at 4.6 - 1.8 = 2.8.
    /// </summary>
    public const int Places = 12;

    private static readonly Rgba Plaza = new(214, 200, 170);
    private static readonly Rgba Stage = new(120, 40, 60);

    public static VisitorsPool Build(LevelBuilder b, GameObject? parent)
    {
        var lot = TownLayout.Graduation;
        var root = b.Node(parent, "Graduation", lot.Centre, lot.Yaw);
        var pool = root.AddComponent<VisitorsPool>();
        b.Box(root, "Plaza", new(0f, 0.02f, 0f), new(25.6f, 0.04f, 13.6f), Plaza).CastsShadow = false;
        b.Box(root, "Stage", new(0f, 0.4f, 4.6f), new(12f, 0.8f, 3.6f), Stage);
        b.Box(root, "Backdrop", new(0f, 2.6f, 6.3f), new(12f, 3.6f, 0.3f), new(40, 40, 60));
        b.Box(root, "Podium", new(0f, 1.4f, 4.2f), new(1.2f, 1.2f, 0.8f), Palette.Gold);
        b.Box(root, "Hall", new(-9.5f, 2f, 3.5f), new(6f, 4f, 6f), new(200, 190, 210));
        b.Box(root, "HallRoof", new(-9.5f, 4.15f, 3.5f), new(6.4f, 0.3f, 6.4f), new(90, 70, 110));
        // The height 4.3 is the top of the hall's roof: centre 4.15 plus half its thickness of
        // 0.3.
        Dish(b, root, new(-9.5f, 4.3f, 3.5f));
        for (var i = 0; i < 6; i++)
        {
            // Six balloons run from x = -5.5 to 5.5, every second one half a unit higher, in
            // repeating red, gold and blue.
            b.Shape(root, "Balloon" + i, PrimitiveShape.Sphere, new(-5.5f + (i * 2.2f), 5f + (i % 2 * 0.5f), 6.2f), new(0.7f, 0.85f, 0.7f), i % 3 == 0 ? Palette.Red : (i % 3 == 1 ? Palette.Gold : new Rgba(80, 140, 230)));
        }

        b.Shape(root, "FountainBase", PrimitiveShape.Cylinder, new(9f, 0.3f, -2f), new(4f, 0.6f, 4f), Palette.Sidewalk);
        b.Shape(root, "FountainWater", PrimitiveShape.Cylinder, new(9f, 0.62f, -2f), new(3.4f, 0.06f, 3.4f), new(90, 160, 220));
        b.Shape(root, "FountainJet", PrimitiveShape.Cone, new(9f, 1.2f, -2f), new(0.6f, 1.2f, 0.6f), new(170, 210, 240));

        var places = b.Node(root, "Places", Vector3.Zero);
        pool.spacesHolder = places;
        for (var i = 0; i < Places; i++)
        {
            // The whole-number division picks the row before the spacing is applied: i = 6 gives
            // column 2 and row 1, so x = 1.5 and z = -1.
            var position = new Vector3(-4.5f + (i % 4 * 3f), 0f, -3f + (i / 4 * 2f));
            var place = b.Waypoint(places, "Place" + i, position);
            place.animationState = "Cheering";
            b.Node(place.GameObject, "Marker", Vector3.Zero);
            // Spots hang under the root, which leaves only the waypoints as children of the
            // holder. Each disc spans heights 0.04 to 0.05, resting on the plaza's top.
            b.Shape(root, "Spot" + i, PrimitiveShape.Cylinder, position + new Vector3(0f, 0.045f, 0f), new(0.9f, 0.01f, 0.9f), Palette.Gold).CastsShadow = false;
        }

        pool.entryPoint = b.Waypoint(root, "Entry", new(0f, 0f, -TownLayout.LotHalfDepth - 0.6f));
        return pool;
    }

    /// <summary>
    /// The mast stays static, while the bowl and feed sit under the node that carries
    /// `SatelliteRotate` and are non-static so that they can turn with it.
    /// </summary>
    private static void Dish(LevelBuilder b, GameObject root, Vector3 position)
    {
        b.Shape(root, "DishMast", PrimitiveShape.Cylinder, position + new Vector3(0f, 0.6f, 0f), new(0.2f, 1.2f, 0.2f), Palette.Steel);
        var dish = b.Node(root, "SatelliteDish", position + new Vector3(0f, 1.3f, 0f));
        dish.AddComponent<SatelliteRotate>();
        var bowl = b.Shape(dish, "Bowl", PrimitiveShape.Cone, new(0f, 0.4f, 0.3f), new(1.8f, 0.6f, 1.8f), Palette.White, isStatic: false);
        bowl.GameObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.9f);
        b.Box(dish, "Feed", new(0f, 0.8f, 0.9f), new(0.1f, 0.1f, 0.8f), Palette.Dark, isStatic: false);
    }
}
