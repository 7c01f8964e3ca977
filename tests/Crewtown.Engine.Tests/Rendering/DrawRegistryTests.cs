/*
 * Checks the lists a scene keeps of what is to be drawn, and the version numbers that tell when
 * static shapes or a figure's look have changed. The tests build small scenes, change one thing at
 * a time and compare the lists or versions before and after. Shapes under an enabled FigureRoot
 * are left out of the general lists and count toward that figure's LookVersion instead.
 */
using System.Numerics;
using Crewtown.Engine.Animation;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Rendering;

namespace Crewtown.Engine.Tests.Rendering;

public sealed class DrawRegistryTests
{
    [Fact]
    public void ShapesBodiesAndEffectsAreListedExactlyWhileEnabledOnAnActiveObject()
    {
        var fixture = new EngineFixture();
        var scene = fixture.Scene;
        var drawing = scene.Drawing;
        var holder = scene.Create("holder");
        var car = scene.Create("car", holder);
        var wheel = car.AddComponent<MeshRenderer>();
        var body = car.AddComponent<VertexClipPlayer>();
        var coins = car.AddComponent<ParticleEffect>();
        var other = scene.Create("other").AddComponent<MeshRenderer>();
        // The order of the list is not promised, so it is sorted here: false comes before true,
        // which puts the wheel, on the object named car, ahead of the other.
        Assert.Equal([wheel, other], drawing.MovingParts.OrderBy(p => p.GameObject.Name == "other"));
        Assert.Equal([body], drawing.Bodies);
        Assert.Equal([coins], drawing.Effects);

        wheel.Enabled = false;
        Assert.Equal([other], drawing.MovingParts);
        wheel.Enabled = true;
        // Switches off the parent, not the car itself, so the car's parts must follow the state of
        // what is above them.
        holder.SetActive(false);
        Assert.Equal([other], drawing.MovingParts);
        Assert.Empty(drawing.Bodies);
        Assert.Empty(drawing.Effects);
        holder.SetActive(true);
        Assert.Equal(2, drawing.MovingParts.Count);

        // Swapping the last into a leaver's place keeps every member findable.
        scene.Destroy(car);
        Assert.Equal([other], drawing.MovingParts);
        // The last member leaves after another was taken out before it, so this fails if its place
        // in the list was not kept up to date.
        other.Enabled = false;
        Assert.Empty(drawing.MovingParts);
    }

    [Fact]
    public void TheStaticVersionMovesOnEveryChangeOfAStaticShapeAndOnNothingElse()
    {
        var fixture = new EngineFixture();
        var scene = fixture.Scene;
        var drawing = scene.Drawing;
        var block = scene.Create("block");
        var house = scene.Create("house", block);
        // Marked static before it is added, so it is listed as static from the start.
        var wall = house.AddComponent(new MeshRenderer { IsStatic = true });
        var walker = scene.Create("walker").AddComponent<MeshRenderer>();
        Assert.Equal([wall], drawing.StaticParts);

        // The rows run in order on one scene and build on each other: the same colour again needs
        // the row before it, and showing again needs the hiding. The last column says whether the
        // version must move.
        var changes = new (string What, Action Change, bool Counts)[]
        {
            ("a moving shape moves", () => walker.GameObject.LocalPosition += Vector3.UnitX, false),
            ("a moving shape is recoloured", () => walker.Color = Rgba.Black, false),
            ("the static shape is recoloured", () => wall.Color = Rgba.Black, true),
            ("the same colour again", () => wall.Color = Rgba.Black, false),
            ("its size", () => wall.Size = new Vector3(2f), true),
            ("its object moves", () => house.LocalPosition = new Vector3(0f, 0f, 3f), true),
            ("what carries it turns", () => block.LocalEulerAngles = new Vector3(0f, 30f, 0f), true),
            ("it is hidden", () => house.SetActive(false), true),
            ("it shows again", () => house.SetActive(true), true),
            ("it stops being static", () => wall.IsStatic = false, true),
        };
        foreach (var (what, change, counts) in changes)
        {
            // The renderer reads the town when it rebuilds it; a change after that read is the one that counts.
            _ = wall.ShapeToWorld;
            var before = drawing.StaticVersion;
            change();
            // Only a difference is asked for, not a step of one, so a change may raise the version
            // more than once.
            Assert.True(counts == (drawing.StaticVersion != before), what);
        }

        Assert.Empty(drawing.StaticParts);
        Assert.Contains(wall, drawing.MovingParts);
    }

    /// <summary>
    /// Moving or turning a whole figure leaves its look as it was, while a change among the parts
    /// below the root alters it.
    /// </summary>
    [Fact]
    public void AFiguresShapesBelongToItsLookAndOnlyChangesBelowItsRootChangeTheLook()
    {
        var fixture = new EngineFixture();
        var scene = fixture.Scene;
        var drawing = scene.Drawing;
        var pool = scene.Create("pool");
        var root = scene.Create("character", pool);
        var figure = root.AddComponent<FigureRoot>();
        var bodyObject = scene.Create("body", root);
        var body = bodyObject.AddComponent<Animator>();
        var arm = scene.Create("ArmL", bodyObject);
        var sleeve = arm.AddComponent<MeshRenderer>();
        var prop = scene.Create("Shooting", bodyObject);
        prop.AddComponent<MeshRenderer>();
        // Starts hidden so that a later row can show it. It stays shown after that, which matters
        // for the count at the end.
        prop.SetActive(false);
        var overhead = scene.Create("Overhead", root);
        // With its only renderer disabled, this display adds nothing to the look, so turning it
        // must not count.
        overhead.AddComponent(new MeshRenderer()).Enabled = false;
        Assert.Equal([figure], drawing.Figures);
        Assert.Empty(drawing.MovingParts);
        Assert.Empty(drawing.Bodies);

        // Run in order on the same figure. Playing a state does not count even though the animator
        // sits below the root, but moving the arm by its own transform does.
        var changes = new (string What, Action Change, bool Counts)[]
        {
            ("the root walks", () => root.LocalPosition += new Vector3(1f, 0f, 2f), false),
            ("the root turns", () => root.LocalEulerAngles = new Vector3(0f, 90f, 0f), false),
            ("the body plays another state", () => body.Play("Shooting"), false),
            ("a hidden display turns to the camera", () => overhead.LocalEulerAngles = new Vector3(0f, 45f, 0f), false),
            ("a prop shows", () => prop.SetActive(true), true),
            ("a shape is recoloured", () => sleeve.Color = Rgba.Black, true),
            ("a limb moves on its body", () => arm.LocalPosition = new Vector3(0.3f, 1.3f, 0f), true),
            ("the body is put away", () => bodyObject.SetActive(false), true),
            ("and shown again", () => bodyObject.SetActive(true), true),
        };
        foreach (var (what, change, counts) in changes)
        {
            var before = figure.LookVersion;
            change();
            Assert.True(counts == (figure.LookVersion != before), what);
        }

        // Taken out of the figure, the arm is drawn on its own; brought back, it is the figure's again.
        arm.SetParent(pool);
        Assert.Equal([sleeve], drawing.MovingParts);
        arm.SetParent(bodyObject);
        Assert.Empty(drawing.MovingParts);

        // Without its figure root, what was below it is drawn on its own.
        figure.Enabled = false;
        Assert.Empty(drawing.Figures);
        // These are the sleeve and the prop shown in the rows above; the overhead renderer is
        // still disabled.
        Assert.Equal(2, drawing.MovingParts.Count);
        Assert.Equal([body], drawing.Bodies);
    }

    /// <summary>
    /// A copy must answer to its own root. If it stayed tied to the template, changing one would
    /// mark the other as changed.
    /// </summary>
    [Fact]
    public void ACopyOfAFigureIsAFigureOfItsOwn()
    {
        var fixture = new EngineFixture();
        var scene = fixture.Scene;
        var template = scene.Create("template");
        template.AddComponent<FigureRoot>();
        scene.Create("Torso", template).AddComponent<MeshRenderer>();

        var copy = scene.Instantiate(template);

        Assert.Equal(2, scene.Drawing.Figures.Count);
        // The copied torso must also be claimed by the copied root, or it would be listed here as
        // a loose shape.
        Assert.Empty(scene.Drawing.MovingParts);
        var copied = copy.GetComponent<FigureRoot>()!;
        // Both versions are read before the change, so the checks below can show that the copy's
        // moved and the template's did not.
        var before = copied.LookVersion;
        var templateBefore = template.GetComponent<FigureRoot>()!.LookVersion;
        copy.GetChild(0).GetComponent<MeshRenderer>()!.Color = Rgba.Black;
        Assert.NotEqual(before, copied.LookVersion);
        Assert.Equal(templateBefore, template.GetComponent<FigureRoot>()!.LookVersion);
    }
}
