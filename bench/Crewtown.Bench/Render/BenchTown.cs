/*
 * Fills a scene with a town and walking figures as a load for the renderer. Build places the
 * camera, ground, streets, buildings, trees and confetti, then calls AddWalkers; BuildLineup
 * reuses Build with no walkers and adds a row of posed figures. Things that stay put go through
 * Static and limbs through Part, which leaves them movable. Build and AddWalkers draw from the
 * scene's one random source in a fixed order, so an added or moved draw changes whatever is placed
 * after it.
 */
using System.Numerics;
using Crewtown.Engine.Animation;
using Crewtown.Engine.CameraKit;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;

namespace Crewtown.Bench.Render;

/// <summary>
/// A stand-in town for the render bench: a 64 × 64 ground with streets, 60 buildings with roofs, trees, and
/// walking six-part figures built to the renderer's pose convention (body with a clip player; "ArmL", "ArmR",
/// "LegL", "LegR" with their origin at the joint; "Head").
/// </summary>
internal static class BenchTown
{
    private static readonly Rgba[] Walls =
    [
        new(244, 196, 120), new(236, 130, 110), new(130, 190, 230), new(250, 232, 170), new(170, 214, 150),
        new(214, 170, 230), new(250, 160, 90), new(200, 210, 220),
    ];

    private static readonly Rgba[] Roofs = [new(200, 80, 70), new(80, 110, 160), new(110, 90, 80), new(70, 150, 110)];

    private static readonly Rgba[] Shirts =
    [
        new(230, 70, 70), new(60, 130, 230), new(250, 200, 50), new(80, 200, 120), new(240, 120, 200), new(250, 140, 40),
    ];

    public static void Build(Scene scene, int figures, float distance = 58f, bool uiLabels = false)
    {
        var random = scene.Random;
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>().FieldOfView = 40f;
        var kit = cameraObject.AddComponent<TouchCameraKit>();
        kit.Distance = distance;
        kit.MinDistance = 8f;
        kit.MaxDistance = 90f;
        kit.Pitch = 52f;
        kit.Yaw = 35f;
        kit.BoundsMin = new Vector2(-30f, -30f);
        kit.BoundsMax = new Vector2(30f, 30f);

        var town = scene.Create("Town");
        Static(scene, town, "Ground", PrimitiveShape.Plane, new Vector3(0f, 0f, 0f), new Vector3(64f, 1f, 64f), new Rgba(132, 204, 110));
        // Seven streets each way, 9 units apart from -27 to 27, leaving 6 × 6 blocks between them.
        for (var i = -3; i <= 3; i++)
        {
            // This box's top is at 0.04 and the crossing street's at 0.05, so the two surfaces
            // don't coincide and flicker where they cross.
            Static(scene, town, "StreetX", PrimitiveShape.Box, new Vector3(0f, 0.02f, i * 9f), new Vector3(62f, 0.04f, 2.4f), new Rgba(150, 150, 160));
            Static(scene, town, "StreetZ", PrimitiveShape.Box, new Vector3(i * 9f, 0.025f, 0f), new Vector3(2.4f, 0.05f, 62f), new Rgba(150, 150, 160));
        }

        var buildings = 0;
        // With two buildings to a block, the limit of 60 is reached after 30 blocks, so the last
        // column (gx = 2) gets neither buildings nor trees.
        for (var gx = -3; gx < 3 && buildings < 60; gx++)
        {
            for (var gz = -3; gz < 3 && buildings < 60; gz++)
            {
                // The block's middle, halfway between streets: gx = -3 gives -22.5, between the
                // streets at -27 and -18.
                var centre = new Vector2((gx * 9f) + 4.5f, (gz * 9f) + 4.5f);
                for (var k = 0; k < 2 && buildings < 60; k++, buildings++)
                {
                    // With walls at most 3 wide, the first building spans at most -3.1 to -0.1 and
                    // the second 0.2 to 3.2. So their walls don't meet, and they stay within the
                    // 3.3 units between the block's middle and the street's edge.
                    var offset = new Vector2(k == 0 ? -1.6f : 1.7f, random.Range(-1.5f, 1.5f));
                    var size = new Vector3(random.Range(2.2f, 3f), random.Range(1.8f, 4.5f), random.Range(2.2f, 3.6f));
                    var building = scene.Create("Building", town);
                    building.LocalPosition = new Vector3(centre.X + offset.X, 0f, centre.Y + offset.Y);
                    // The layer and the hit shape go together to make the building a target for
                    // picking. The shape matches the walls and leaves out the roof.
                    building.Layer = Picker.PickableLayer;
                    building.AddComponent(new HitShape { Center = new Vector3(0f, size.Y / 2f, 0f), Size = size });
                    Static(scene, building, "Walls", PrimitiveShape.Box, new Vector3(0f, size.Y / 2f, 0f), size, Walls[random.Range(0, Walls.Length)]);
                    var roofShape = random.Value() < 0.5f ? PrimitiveShape.Cone : PrimitiveShape.Box;
                    var roofSize = roofShape == PrimitiveShape.Cone ? new Vector3(size.X * 1.2f, 1.3f, size.Z * 1.2f) : new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f);
                    // Half the roof's height is added so that it rests on the walls: a 0.3 roof on
                    // walls 3 high is centred at 3.15.
                    Static(scene, building, "Roof", roofShape, new Vector3(0f, size.Y + (roofSize.Y / 2f), 0f), roofSize, Roofs[random.Range(0, Roofs.Length)]);
                    // The door is centred on the wall's face, so half its 0.08 depth stands out
                    // and it stays visible.
                    Static(scene, building, "Door", PrimitiveShape.Box, new Vector3(0f, 0.55f, size.Z / 2f), new Vector3(0.7f, 1.1f, 0.08f), new Rgba(120, 80, 50));
                }

                // One tree to a block, made after the block's two buildings and set towards its +Z
                // side.
                var tree = scene.Create("Tree", town);
                tree.LocalPosition = new Vector3(centre.X + random.Range(-2.5f, 2.5f), 0f, centre.Y + 3.3f);
                Static(scene, tree, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f), new Rgba(130, 90, 60));
                Static(scene, tree, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(1.6f, 1.6f, 1.6f), new Rgba(70, 160, 80));
            }
        }

        var confetti = scene.Create("Confetti", town);
        confetti.LocalPosition = new Vector3(4.5f, 0.5f, 4.5f);
        // Looping keeps the particles coming for as long as the bench runs.
        confetti.AddComponent(new ParticleEffect { Settings = ParticleSettings.Confetti with { Looping = true, Duration = 2.5f }, PlayOnAwake = true });

        AddWalkers(scene, figures, uiLabels);
    }

    /// <summary>Walking figures round 9 × 9 blocks of the middle of the ground (they walk through whatever stands there).</summary>
    public static void AddWalkers(Scene scene, int figures, bool uiLabels)
    {
        var random = scene.Random;
        for (var i = 0; i < figures; i++)
        {
            // The upper bound is left out, as in the array picks above, so this gives the block's
            // low corner from -27 to 18, on a street crossing.
            var block = new Vector2(random.Range(-3, 3) * 9f, random.Range(-3, 3) * 9f);
            // The same shift goes to both corners, so the loop moves sideways but stays 9 × 9. At
            // most 0.8 keeps the walker inside the street's half width of 1.2.
            var lane = random.Range(-0.8f, 0.8f);
            var figure = Figure(scene, $"Walker {i}", Shirts[i % Shirts.Length]);
            var walker = figure.AddComponent<BenchWalker>();
            walker.Min = block + new Vector2(lane, lane);
            walker.Max = block + new Vector2(9f + lane, 9f + lane);
            walker.Speed = random.Range(1.2f, 2.2f);
            // 36 is the loop's whole length (4 × 9), so walkers start spread over all four sides.
            walker.Along = random.Range(0f, 36f);
            if (uiLabels)
            {
                AddOverhead(figure, i);
            }

            // Figures 0, 10, 20 and so on carry a looping money effect, so 25 figures give three
            // of them.
            if (i % 10 == 0)
            {
                var coins = scene.Create("MoneyAnimation", figure);
                coins.LocalPosition = new Vector3(0f, 1.9f, 0f);
                coins.AddComponent(new ParticleEffect { Settings = ParticleSettings.MoneyBurst with { Looping = true, Duration = 1.5f }, PlayOnAwake = true });
            }
        }
    }

    /// <summary>The town without walkers, and a row of figures each playing one pose of the convention.</summary>
    public static void BuildLineup(Scene scene, float distance)
    {
        Build(scene, 0, distance);
        string[] states = ["Walking", "Running", "Standing", "Sitting", "Cheering", "Shooting", "Hammering", "Carrying", "Typing", "Working"];
        for (var i = 0; i < states.Length; i++)
        {
            var figure = Figure(scene, states[i], Shirts[i % Shirts.Length]);
            // Ten figures 1.2 apart, from x = -6 to 4.8.
            figure.LocalPosition = new Vector3((i - (states.Length / 2f)) * 1.2f, 0f, 0f);
            // Half a turn from the camera's yaw of 35.
            figure.LocalEulerAngles = new Vector3(0f, 215f, 0f);
            // Replaces the walking clip that Figure starts; the player is there because Figure
            // adds it.
            figure.GetComponent<VertexClipPlayer>()!.Play(states[i]);
        }
    }

    /// <summary>The game's kind of overhead display: a world-anchored canvas with a money label and a job bar.</summary>
    private static void AddOverhead(GameObject figure, int index)
    {
        var canvas = Widgets.WorldCanvas(figure, "Overhead", new Vector3(0f, 2.1f, 0f), new Vector2(80f, 40f));
        // Spreads the amounts over 100 to 999 so that labels differ: index 1 shows +137k, index 25
        // shows +125k.
        Widgets.Text(canvas, "MoneyLabel", "+" + ((index * 37 % 900) + 100).ToString(System.Globalization.CultureInfo.InvariantCulture) + "k", 16f, Rgba.White)
            .Place(UiAnchor.Top, Vector2.Zero, new Vector2(80f, 22f));
        // The bar's fill steps from 0 to 0.9 and repeats every ten figures.
        Widgets.Slider(canvas, "Bar", (index % 10) / 10f, interactable: false).Place(UiAnchor.Bottom, Vector2.Zero, new Vector2(50f, 8f));
    }

    /// <summary>A figure about 1.7 units tall with its origin at its feet.</summary>
    public static GameObject Figure(Scene scene, string name, Rgba shirt)
    {
        // The parts are direct children named as the pose convention needs, so renaming one would
        // cut it off from its pose.
        var figure = scene.Create(name);
        figure.AddComponent<FigureRoot>();
        figure.AddComponent<VertexClipPlayer>().Play("Walking");
        var skin = new Rgba(240, 200, 160);
        var trousers = new Rgba(60, 70, 100);
        Part(scene, figure, "Torso", new Vector3(0f, 1.05f, 0f), PrimitiveShape.Box, Vector3.Zero, new Vector3(0.5f, 0.6f, 0.3f), shirt);
        Part(scene, figure, "Head", new Vector3(0f, 1.38f, 0f), PrimitiveShape.Sphere, new Vector3(0f, 0.16f, 0f), new Vector3(0.36f, 0.36f, 0.36f), skin);
        // The joint is the shoulder at 1.32 and the box hangs from it: centred 0.27 lower, it
        // reaches from 0.77 to 1.33.
        Part(scene, figure, "ArmL", new Vector3(-0.33f, 1.32f, 0f), PrimitiveShape.Box, new Vector3(0f, -0.27f, 0f), new Vector3(0.15f, 0.56f, 0.15f), shirt);
        Part(scene, figure, "ArmR", new Vector3(0.33f, 1.32f, 0f), PrimitiveShape.Box, new Vector3(0f, -0.27f, 0f), new Vector3(0.15f, 0.56f, 0.15f), shirt);
        // The hip is at 0.76 and the leg is 0.76 long, centred 0.38 below, so the foot ends at
        // height 0.
        Part(scene, figure, "LegL", new Vector3(-0.13f, 0.76f, 0f), PrimitiveShape.Box, new Vector3(0f, -0.38f, 0f), new Vector3(0.19f, 0.76f, 0.2f), trousers);
        Part(scene, figure, "LegR", new Vector3(0.13f, 0.76f, 0f), PrimitiveShape.Box, new Vector3(0f, -0.38f, 0f), new Vector3(0.19f, 0.76f, 0.2f), trousers);
        return figure;
    }

    /// <summary>
    /// The object's origin sits at the joint and only the mesh is shifted by the offset, so turning
    /// the object swings the limb about its joint instead of its middle.
    /// </summary>
    private static void Part(Scene scene, GameObject figure, string name, Vector3 joint, PrimitiveShape shape, Vector3 offset, Vector3 size, Rgba color)
    {
        var part = scene.Create(name, figure);
        part.LocalPosition = joint;
        part.AddComponent(new MeshRenderer { Shape = shape, Offset = offset, Size = size, Color = color });
    }

    /// <summary>
    /// For meshes that don't move once built, which are marked static; position is relative to the
    /// parent. Walking parts must go through Part instead.
    /// </summary>
    private static void Static(Scene scene, GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Rgba color)
    {
        var part = scene.Create(name, parent);
        part.LocalPosition = position;
        part.AddComponent(new MeshRenderer { Shape = shape, Size = size, Color = color, IsStatic = true });
    }
}
