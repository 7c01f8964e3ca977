using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;
using Crewtown.Game.Level;

namespace Crewtown.Game.Screens;

/// <summary>
/// The boss in the town: a figure on a red carpet by the bus stop, greeting the new gang members. A tap on it
/// opens the boss popup (<see cref="Director"/>); the green arrow above it shows and turns while a new workplace
/// is affordable (<see cref="DirectorManager.availableArrow"/>).
/// </summary>
public static class BossFigureBuilder
{
    /// <summary>On the grass west of the first street, between the avenue and the reception's corner.</summary>
    public static readonly Vector3 Place = new(-49f, 0f, 5f);

    /// <summary>Larger than a gang member, so the boss stands out in the town.</summary>
    public const float Scale = 1.7f;

    private static readonly Rgba Suit = new(44, 44, 60);
    private static readonly Rgba Skin = new(236, 190, 150);
    private static readonly Rgba Black = new(24, 24, 30);
    private static readonly Rgba Red = new(200, 40, 50);
    private static readonly Rgba Carpet = new(160, 36, 48);
    private static readonly Rgba ArrowGreen = new(44, 234, 0);

    /// <summary>Adds the boss and returns the arrow above it.</summary>
    public static GameObject Build(Scene scene)
    {
        var boss = scene.Create("Boss");
        boss.Position = Place;
        boss.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.85f);
        boss.LocalScale = new Vector3(Scale);
        boss.AddComponent<Director>();
        LevelBuilder.Tappable(boss, new Vector3(0f, 1.4f, 0f), new Vector3(2.4f, 3f, 2.4f));

        Part(boss, "Carpet", PrimitiveShape.Cylinder, new(0f, 0.08f, 0f), new(2.4f, 0.16f, 2.4f), Carpet);
        Part(boss, "LegL", PrimitiveShape.Box, new(-0.14f, 0.6f, 0f), new(0.24f, 0.9f, 0.3f), Black);
        Part(boss, "LegR", PrimitiveShape.Box, new(0.14f, 0.6f, 0f), new(0.24f, 0.9f, 0.3f), Black);
        Part(boss, "Torso", PrimitiveShape.Box, new(0f, 1.45f, 0f), new(0.8f, 0.85f, 0.46f), Suit);
        Part(boss, "ArmL", PrimitiveShape.Box, new(-0.5f, 1.4f, 0f), new(0.2f, 0.8f, 0.26f), Suit);
        Part(boss, "ArmR", PrimitiveShape.Box, new(0.5f, 1.4f, 0f), new(0.2f, 0.8f, 0.26f), Suit);
        Part(boss, "Shirt", PrimitiveShape.Box, new(0f, 1.62f, 0.22f), new(0.3f, 0.46f, 0.04f), Rgba.White);
        Part(boss, "Tie", PrimitiveShape.Box, new(0f, 1.56f, 0.245f), new(0.1f, 0.42f, 0.03f), Red);
        Part(boss, "Head", PrimitiveShape.Sphere, new(0f, 2.12f, 0f), new(0.52f, 0.56f, 0.52f), Skin);
        Part(boss, "Glasses", PrimitiveShape.Box, new(0f, 2.16f, 0.24f), new(0.44f, 0.11f, 0.06f), Black);
        Part(boss, "HatBrim", PrimitiveShape.Cylinder, new(0f, 2.38f, 0f), new(0.86f, 0.05f, 0.86f), Black);
        Part(boss, "HatBand", PrimitiveShape.Cylinder, new(0f, 2.45f, 0f), new(0.54f, 0.08f, 0.54f), Red);
        Part(boss, "HatCrown", PrimitiveShape.Cylinder, new(0f, 2.6f, 0f), new(0.52f, 0.3f, 0.52f), Black);

        // A flat arrow pointing down at the boss, so that its turn shows.
        var arrow = scene.Create("AvailableArrow", boss);
        arrow.LocalPosition = new Vector3(0f, 3.7f, 0f);
        var shaft = Part(arrow, "Shaft", PrimitiveShape.Box, new(0f, 0.55f, 0f), new(0.28f, 0.7f, 0.1f), ArrowGreen, isStatic: false);
        shaft.CastsShadow = false;
        var head = Part(arrow, "Head", PrimitiveShape.Box, new(0f, 0.05f, 0f), new(0.6f, 0.6f, 0.1f), ArrowGreen, isStatic: false);
        head.GameObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.25f);
        head.CastsShadow = false;
        arrow.SetActive(false);
        return arrow;
    }

    private static MeshRenderer Part(GameObject parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Rgba colour, bool isStatic = true)
    {
        var node = parent.Scene.Create(name, parent);
        node.LocalPosition = at;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = colour;
        renderer.IsStatic = isStatic;
        return renderer;
    }
}
