/*
 * Builds small characters in a real scene and checks how FigureLooks describes them. Describe
 * turns a figure into a key, whose parts hold shape matrices, limbs and joints in the root's
 * space, together with the animator that plays on it. The tests cover the parts themselves, equal
 * keys for figures that look alike, the absence of side effects on child transforms, and the
 * sphere BoundsOf draws around the parts. Character supplies the figure for each of them.
 */
using System.Numerics;
using Crewtown.Desktop.Rendering;
using Crewtown.Engine;
using Crewtown.Engine.Animation;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;

namespace Crewtown.Desktop.Tests.Rendering;

public sealed class FigureLooksTests
{
    /// <summary>A character as the level builds one: root, "Figure", a working body with a limb, a hand and a prop, and a bag.</summary>
    private sealed record Built(GameObject Root, FigureRoot Figure, Animator Body, GameObject Arm, GameObject Prop);

    /// <summary>
    /// Four shapes show at first: body, arm, hand and bag; the prop is the fifth once switched on.
    /// Body, arm, hand and prop sit below WorkBody and take its scale of 1.2, while the bag hangs
    /// from the root and does not. The expected positions in the tests are worked out from these
    /// numbers, so change both together.
    /// </summary>
    private static Built Character(Scene scene, string name, Vector3 at, Rgba jacket)
    {
        var root = scene.Create(name);
        root.LocalPosition = at;
        var figure = root.AddComponent<FigureRoot>();
        var holder = scene.Create("Figure", root);
        var work = scene.Create("WorkBody", holder);
        work.LocalScale = new Vector3(1.2f);
        var body = work.AddComponent<Animator>();
        work.AddComponent(new MeshRenderer { Size = new Vector3(0.5f, 0.6f, 0.3f), Color = jacket }).GameObject.LocalPosition = Vector3.Zero;
        var arm = scene.Create("ArmL", work);
        arm.LocalPosition = new Vector3(-0.33f, 1.33f, 0f);
        arm.AddComponent(new MeshRenderer { Offset = new Vector3(0f, -0.27f, 0f), Size = new Vector3(0.14f, 0.56f, 0.14f), Color = jacket });
        var hand = scene.Create("Hand", arm);
        hand.LocalPosition = new Vector3(0f, -0.55f, 0f);
        hand.AddComponent<MeshRenderer>().Size = new Vector3(0.1f);
        var prop = scene.Create("Shooting", work);
        prop.LocalPosition = new Vector3(0.3f, 1f, 0.35f);
        prop.AddComponent<MeshRenderer>().Size = new Vector3(0.08f, 0.14f, 0.3f);
        // Left inactive so that a test can show that hidden shapes stay out of a look.
        prop.SetActive(false);
        scene.Create("Bag", root).AddComponent<MeshRenderer>().Offset = new Vector3(0f, 1.1f, -0.22f);
        return new Built(root, figure, body, arm, prop);
    }

    [Fact]
    public void ALookPlacesEachShownShapeInTheRootsSpaceWithTheLimbAndJointThatPoseIt()
    {
        var runtime = new GameRuntime();
        // Filled in by the scene callback, which has to have run by the time OpenScene returns.
        Built c = null!;
        runtime.OpenScene("Look", scene => c = Character(scene, "Walker", new Vector3(5f, 0f, 3f), Rgba.White));

        var (key, player) = new FigureLooks().Describe(c.Figure);

        Assert.Same(c.Body, player);
        var parts = key!.Parts;
        Assert.Equal(4, parts.Length);
        // The body's own shape and the bag are unposed; the arm and the hand in it turn about the shoulder, the top of the arm's shape.
        var shoulder = new Vector3(-0.33f, 1.33f - 0.27f + 0.28f, 0f) * 1.2f;
        // The order is that of the hierarchy: body, arm, hand, bag. The indexes used below depend
        // on it.
        Assert.Equal([BodyPart.None, BodyPart.ArmL, BodyPart.ArmL, BodyPart.None], parts.Select(p => p.Limb));
        // The joint is the top of the arm's box: its centre at 1.33 - 0.27, plus half its height
        // of 0.56, times the scale, gives y = 1.608. The hand shares this joint instead of having
        // its own, or it would come away from the arm when the arm swings.
        Assert.All(parts.Where(p => p.Limb == BodyPart.ArmL), p => Assert.True(Vector3.Distance(shoulder, p.Joint) < 1e-4f));
        // Matrices are in the root's space: the root's own place is not in them.
        Assert.True(Vector3.Distance(new Vector3(-0.33f, 1.33f - 0.27f, 0f) * 1.2f, parts[1].ShapeToRoot.Translation) < 1e-4f);
        // The bag's offset comes back unscaled, and the root's position of (5, 0, 3) does not show
        // in it.
        Assert.True(Vector3.Distance(new Vector3(0f, 1.1f, -0.22f), parts[3].ShapeToRoot.Translation) < 1e-4f);

        c.Prop.SetActive(true);
        // A new FigureLooks is used, so nothing the first one may remember can answer for the
        // changed figure.
        Assert.Equal(5, new FigureLooks().Describe(c.Figure).Key!.Parts.Length);
    }

    [Fact]
    public void FiguresShowingTheSameShapesShareALookWhereverTheyStandAndARecolouredOneDoesNot()
    {
        var runtime = new GameRuntime();
        FigureRoot a = null!, b = null!, c = null!;
        runtime.OpenScene("Looks", scene =>
        {
            a = Character(scene, "A", Vector3.Zero, Rgba.White).Figure;
            b = Character(scene, "B", new Vector3(9f, 0f, -4f), Rgba.White).Figure;
            c = Character(scene, "C", Vector3.Zero, Rgba.Black).Figure;
        });
        // B differs from A in place and also in heading, and neither may enter the key.
        b.GameObject.LocalEulerAngles = new Vector3(0f, 70f, 0f);
        var looks = new FigureLooks();

        var keyA = looks.Describe(a).Key;
        // The keys are compared by value. Equal keys are what lets figures share a look, so
        // anything that changes the appearance, such as the jacket colour of C, has to make them
        // differ.
        Assert.Equal(keyA, looks.Describe(b).Key);
        Assert.NotEqual(keyA, looks.Describe(c).Key);
    }

    [Fact]
    public void DescribingAFigureReadsNoChildTransformSoWalkingDirtiesOnlyTheRoot()
    {
        var runtime = new GameRuntime();
        Built c = null!;
        runtime.OpenScene("Walk", scene => c = Character(scene, "Walker", Vector3.Zero, Rgba.White));
        var looks = new FigureLooks();
        // Both versions are noted before the loop; any later change to the arm's transform or to
        // the look would show as a different number.
        var armVersion = c.Arm.TransformVersion;
        var lookVersion = c.Figure.LookVersion;

        for (var step = 1; step <= 5; step++)
        {
            // As a drawn frame does: the look, then the root's matrix; then the agent moves the root.
            _ = looks.Describe(c.Figure);
            _ = c.Root.LocalToWorld;
            c.Root.SetPositionAndRotation(new Vector3(step, 0f, step), Quaternion.CreateFromYawPitchRoll(step, 0f, 0f));
        }

        // Five rounds of describing, reading the root's matrix and moving the root have left the
        // child untouched. A Describe that needed child matrices would add work for each walking
        // figure in each frame.
        Assert.Equal(armVersion, c.Arm.TransformVersion);
        Assert.Equal(lookVersion, c.Figure.LookVersion);
    }

    [Fact]
    public void ALooksSphereHoldsItInEveryPoseAndStaysCloseToItsStandingSize()
    {
        var runtime = new GameRuntime();
        Built c = null!;
        runtime.OpenScene("Bounds", scene => c = Character(scene, "Walker", Vector3.Zero, Rgba.White));
        // The prop is shown so that the sphere has to hold it as well.
        c.Prop.SetActive(true);
        var parts = new FigureLooks().Describe(c.Figure).Key!.Parts;

        // The sphere is computed from the parts alone, without a pose, so it has to be large
        // enough for whatever turn the loops below try.
        var (centre, radius) = FigureLooks.BoundsOf(parts);

        var low = float.PositiveInfinity;
        var high = float.NegativeInfinity;
        foreach (var part in parts)
        {
            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of the index choose the sign on each axis: corner 5, binary 101,
                // is (0.5, -0.5, 0.5).
                var unit = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var standing = Vector3.Transform(unit, part.ShapeToRoot);
                // Only the unposed corners count here, so high - low is the standing height
                // against which the sphere's diameter is judged at the end.
                low = MathF.Min(low, standing.Y);
                high = MathF.Max(high, standing.Y);
                // A posed part turned about its joint by a swing and a spread, all round.
                for (var swing = 0f; swing < 360f; swing += 30f)
                {
                    for (var spread = -90f; spread <= 90f; spread += 45f)
                    {
                        // Numerics applies the leftmost matrix first: the joint is moved to the
                        // origin, the part is swung about x, spread about z, and moved back. A
                        // part without a limb does not turn.
                        var turn = part.Limb == BodyPart.None ? Matrix4x4.Identity
                            : Matrix4x4.CreateTranslation(-part.Joint) * Matrix4x4.CreateRotationX(swing * MathF.PI / 180f)
                                * Matrix4x4.CreateRotationZ(spread * MathF.PI / 180f) * Matrix4x4.CreateTranslation(part.Joint);
                        // Each corner is tried at 12 swings and 5 spreads; the small allowance
                        // covers float rounding.
                        Assert.True(Vector3.Distance(Vector3.Transform(standing, turn), centre) <= radius + 1e-4f);
                    }
                }
            }
        }

        // A far figure's picture is as large as this sphere: most of it is figure, not empty pixels.
        Assert.InRange(2f * radius, high - low, 1.6f * (high - low));
    }
}
