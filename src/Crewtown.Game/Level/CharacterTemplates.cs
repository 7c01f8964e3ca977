using System.Numerics;
using Crewtown.Engine.Animation;
using Crewtown.Engine.Navigation;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Level;

/// <summary>
/// The gang members' templates. Children of a character, in order: 0 "Figure" (the walking body "BakedBody" and
/// the working body "WorkBody"), 1 "Gear", 2 "Highlight" (hidden on every copy), 3 "Bag", 4 "Overhead"
/// (progress bar, money label, emojis). A path hides children 0, 1 and 3 inside a building or vehicle.
/// Bodies are made of "Torso", "Head", "ArmL", "ArmR", "LegL" and "LegR"; the working body also carries the
/// hazard suit, the mask and the props, each prop named after the animation state that shows it.
/// </summary>
internal static class CharacterTemplates
{
    /// <summary>
    /// How much larger than life the figures are drawn (body, gear and bag), so a member reads at about 25 pixels
    /// at the default view of a 1280x720 window. Only the picture grows: the agent and its paths are unchanged.
    /// </summary>
    public const float FigureScale = 1.5f;

    private static readonly Rgba HazardSuit = new(240, 210, 40);
    private static readonly Rgba MaskColour = new(70, 90, 70);

    public static GameObject[] Build(LevelBuilder b, GameObject holder)
    {
        var templates = new GameObject[CharacterLook.All.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            templates[i] = BuildOne(b, holder, CharacterLook.All[i]);
        }

        return templates;
    }

    private static GameObject BuildOne(LevelBuilder b, GameObject holder, CharacterLook look)
    {
        var root = b.Node(holder, "Character" + look.Name, Vector3.Zero);
        // Drawn as one figure from the root's matrix: walking moves the root alone.
        root.AddComponent<FigureRoot>();
        var character = root.AddComponent<Character>();
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = look.WalkingSpeed;
        agent.StoppingDistance = 0.05f;

        var figure = b.Node(root, "Figure", Vector3.Zero);
        var baked = b.Node(figure, "BakedBody", Vector3.Zero);
        character.bakedAnimator = baked.AddComponent<VertexClipPlayer>();
        Body(b, baked, look);
        character.bakedMeshObject = baked;

        var work = b.Node(figure, "WorkBody", Vector3.Zero);
        character.animator = work.AddComponent<Animator>();
        var clothes = Body(b, work, look);
        character.animatorObject1 = work;
        character.skinnedMesh = clothes;
        character.hazardCostume = b.Box(work, "HazardSuit", new(0f, 0.95f, 0f), new(0.58f, 1.0f, 0.38f), HazardSuit, isStatic: false).GameObject;
        character.hazardCostume.SetActive(false);
        character.hazardMask = b.Box(work, "Mask", new(0f, 1.52f, 0.15f), new(0.26f, 0.2f, 0.1f), MaskColour, isStatic: false).GameObject;
        character.hazardMask.SetActive(false);
        var belt = b.Box(figure, "ToolBelt", new(0f, 0.76f, 0f), new(0.54f, 0.08f, 0.34f), Palette.Fence, isStatic: false).GameObject;
        character.animatorObject2 = belt;
        character.guns = Props(b, work, look);
        work.SetActive(false);
        belt.SetActive(false);

        var gear = b.Node(root, "Gear", Vector3.Zero);
        LevelBuilder.Paint(b.Node(gear, "Hat", look.GearPosition), look.GearShape, look.GearSize, look.Gear);
        b.Shape(root, "Highlight", PrimitiveShape.Cylinder, new(0f, 0.02f, 0f), new(0.9f, 0.02f, 0.9f), Palette.Gold, isStatic: false);
        var bag = b.Node(root, "Bag", Vector3.Zero);
        b.Box(bag, "Pack", new(0f, 1.1f, -0.22f), new(0.36f, 0.42f, 0.16f), look.Gear, isStatic: false);

        Enlarge(figure);
        Enlarge(gear);
        Enlarge(bag);
        var overhead = b.Node(root, "Overhead", new(0f, 2.25f, 0f));
        var progress = overhead.AddComponent<CharacterProgress>();
        var bar = b.Node(overhead, "Bar", Vector3.Zero);
        var fill = b.Node(bar, "Fill", new(0f, 0f, -0.01f));
        LevelBuilder.Paint(fill, PrimitiveShape.Box, new(0.8f, 0.12f, 0.04f), new(90, 220, 90)).CastsShadow = false;
        b.Box(bar, "Back", Vector3.Zero, new(0.86f, 0.16f, 0.03f), Palette.Dark, isStatic: false).CastsShadow = false;
        character.progressBar3d = bar.AddComponent<ProgressBar3d>();
        character.progressBar3dObj = bar;
        bar.SetActive(false);
        progress.noPlaceEmodji = b.Shape(overhead, "NoPlace", PrimitiveShape.Sphere, new(0f, 0.3f, 0f), new(0.4f, 0.4f, 0.1f), Palette.Red, isStatic: false).GameObject;
        progress.graduationEmodji = b.Shape(overhead, "Graduation", PrimitiveShape.Sphere, new(0f, 0.3f, 0f), new(0.45f, 0.45f, 0.1f), Palette.Gold, isStatic: false).GameObject;
        progress.moneyLabel = b.Node(overhead, "MoneyLabel", new(0f, 0.35f, 0f));
        progress.moneyParticles = b.Node(overhead, "MoneyAnimation", Vector3.Zero);
        character.progress = progress;
        return root;
    }

    /// <summary>
    /// Grows a part of the figure by <see cref="FigureScale"/> about the feet: every place and shape below it, not
    /// its own scale, so the limbs stay unscaled as the poses want them.
    /// </summary>
    private static void Enlarge(GameObject part)
    {
        for (var i = 0; i < part.ChildCount; i++)
        {
            var child = part.GetChild(i);
            child.LocalPosition *= FigureScale;
            Enlarge(child);
        }

        if (part.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Size *= FigureScale;
            renderer.Offset *= FigureScale;
        }
    }

    /// <summary>One body; returns its torso, the clothes a costume replaces.</summary>
    private static GameObject Body(LevelBuilder b, GameObject body, CharacterLook look)
    {
        var torso = b.Box(body, "Torso", new(0f, 1.05f, 0f), new(0.5f, 0.6f, 0.3f), look.Jacket, isStatic: false).GameObject;
        Limb(b, body, "Head", PrimitiveShape.Sphere, new(0f, 1.38f, 0f), new(0.32f, 0.34f, 0.32f), 0.18f, look.Skin);
        Limb(b, body, "ArmL", PrimitiveShape.Box, new(-0.33f, 1.33f, 0f), new(0.14f, 0.56f, 0.14f), -0.27f, look.Jacket);
        Limb(b, body, "ArmR", PrimitiveShape.Box, new(0.33f, 1.33f, 0f), new(0.14f, 0.56f, 0.14f), -0.27f, look.Jacket);
        Limb(b, body, "LegL", PrimitiveShape.Box, new(-0.13f, 0.75f, 0f), new(0.18f, 0.74f, 0.2f), -0.37f, look.Trousers);
        Limb(b, body, "LegR", PrimitiveShape.Box, new(0.13f, 0.75f, 0f), new(0.18f, 0.74f, 0.2f), -0.37f, look.Trousers);
        Silhouette(b, body, look);
        return torso;
    }

    /// <summary>
    /// What gives each look its outline besides its colours: its build (broad, long-coated, lean, stocky) or a hood,
    /// with no more than one extra piece, since every piece is drawn for every member in the crowd.
    /// </summary>
    private static void Silhouette(LevelBuilder b, GameObject body, CharacterLook look)
    {
        var torso = body.Find("Torso")!.GetComponent<MeshRenderer>()!;
        switch (look.Name)
        {
            case "Biker":
                // Broad in the shoulders.
                torso.Size = new Vector3(0.7f, 0.6f, 0.36f);
                break;
            case "Hoodie":
                // A hood hanging behind the head.
                b.Shape(body, "Hood", PrimitiveShape.Sphere, new(0f, 1.36f, -0.14f), new(0.42f, 0.3f, 0.3f), look.Jacket, isStatic: false);
                break;
            case "Suit":
                // A long coat down to the knees.
                torso.Size = new Vector3(0.52f, 0.92f, 0.3f);
                torso.GameObject.LocalPosition = new Vector3(0f, 0.89f, 0f);
                break;
            case "Punk":
                // Lean, with the tall crest on the head.
                torso.Size = new Vector3(0.42f, 0.62f, 0.26f);
                break;
            case "Tracksuit":
                // A stocky build.
                torso.Size = new Vector3(0.62f, 0.56f, 0.38f);
                break;
        }
    }

    /// <summary>A posable part: its origin at the joint, its shape hanging below (or, for the head, sitting above).</summary>
    private static void Limb(LevelBuilder b, GameObject body, string name, PrimitiveShape shape, Vector3 joint, Vector3 size, float offset, Rgba colour)
    {
        var limb = b.Shape(body, name, shape, joint, size, colour, isStatic: false);
        limb.Offset = new Vector3(0f, offset, 0f);
    }

    /// <summary>The props of every job, held in front of the working body, all hidden until a job shows one.</summary>
    private static GameObject[] Props(LevelBuilder b, GameObject work, CharacterLook look)
    {
        var hand = new Vector3(0.3f, 1.0f, 0.35f);
        var left = new Vector3(-0.3f, 1.0f, 0.35f);
        var props = new List<GameObject>
        {
            Prop(b, work, "Shooting", PrimitiveShape.Box, hand, new(0.08f, 0.14f, 0.3f), look.Gun),
            Prop(b, work, "Shooting_left", PrimitiveShape.Box, left, new(0.08f, 0.14f, 0.3f), look.Gun),
            Prop(b, work, "Watering", PrimitiveShape.Cylinder, hand, new(0.22f, 0.26f, 0.22f), new(70, 150, 200)),
            Prop(b, work, "Mixing", PrimitiveShape.Cone, hand, new(0.16f, 0.24f, 0.16f), new(120, 230, 160)),
            Prop(b, work, "Carrying", PrimitiveShape.Box, new(0f, 1.05f, 0.4f), new(0.55f, 0.42f, 0.42f), new(180, 140, 90)),
            Prop(b, work, "Pouring", PrimitiveShape.Cylinder, hand, new(0.2f, 0.34f, 0.2f), new(220, 220, 230)),
            Prop(b, work, "Building", PrimitiveShape.Box, hand, new(0.06f, 0.06f, 0.34f), Palette.Steel),
            Prop(b, work, "Punching", PrimitiveShape.Sphere, hand, new(0.2f, 0.2f, 0.2f), Palette.Red),
            Prop(b, work, "Punching_left", PrimitiveShape.Sphere, left, new(0.2f, 0.2f, 0.2f), Palette.Red),
            Prop(b, work, "Trimming", PrimitiveShape.Box, hand, new(0.05f, 0.04f, 0.22f), Palette.Steel),
            Prop(b, work, "Counting", PrimitiveShape.Box, new(0f, 1.0f, 0.35f), new(0.26f, 0.1f, 0.16f), new(90, 170, 90)),
            Prop(b, work, "Cooking", PrimitiveShape.Cylinder, hand, new(0.05f, 0.9f, 0.05f), Palette.Trunk),
            Prop(b, work, "Aiming", PrimitiveShape.Box, new(0.2f, 1.25f, 0.45f), new(0.08f, 0.1f, 0.9f), look.Gun),
            Prop(b, work, "Fixing", PrimitiveShape.Box, hand, new(0.14f, 0.1f, 0.14f), new(200, 40, 40)),
            Prop(b, work, "Lifting", PrimitiveShape.Box, new(0f, 1.1f, 0.4f), new(0.5f, 0.4f, 0.3f), Palette.Dark),
        };
        return [.. props];
    }

    private static GameObject Prop(LevelBuilder b, GameObject work, string clip, PrimitiveShape shape, Vector3 position, Vector3 size, Rgba colour)
    {
        var prop = b.Shape(work, clip, shape, position, size, colour, isStatic: false).GameObject;
        prop.SetActive(false);
        return prop;
    }
}
