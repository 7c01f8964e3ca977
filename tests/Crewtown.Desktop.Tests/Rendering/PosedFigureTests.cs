/*
 * Checks that SceneRenderer.PosedPartToWorld turns a leg about the hip, not about the centre of
 * its shape. The test builds a figure away from the world's origin, poses its left leg by 30
 * degrees, and compares the foot with the hip in world space, along the vertical and along the
 * figure's own forward direction.
 */
using System.Numerics;
using Crewtown.Desktop.Rendering;
using Crewtown.Engine;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;

namespace Crewtown.Desktop.Tests.Rendering;

public sealed class PosedFigureTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, false)]
    [InlineData(180f, true)]
    [InlineData(270f, true)]
    public void AWalkingLegSwingsAboutTheHipWhateverWayTheFigureFacesAndWhereverItsOriginIs(float heading, bool originAtCentre)
    {
        var runtime = new GameRuntime();
        GameObject leg = null!;
        MeshRenderer shape = null!;
        runtime.OpenScene("Figure", scene =>
        {
            var figure = scene.Create("Figure");
            figure.LocalPosition = new Vector3(3f, 0f, -2f);
            figure.LocalEulerAngles = new Vector3(0f, heading, 0f);
            leg = scene.Create("LegL", figure);
            // The hip is at 0.76: either the leg's origin, or the top of a shape centred on the origin.
            leg.LocalPosition = new Vector3(-0.13f, originAtCentre ? 0.38f : 0.76f, 0f);
            // Both layouts put the shape's centre at 0.38 and its top at 0.76 (0.38 + 0, or 0.76 -
            // 0.38), so the same result is expected of both.
            shape = leg.AddComponent(new MeshRenderer { Offset = new Vector3(0f, originAtCentre ? 0f : -0.38f, 0f), Size = new Vector3(0.2f, 0.76f, 0.2f) });
        });

        var forward = SceneRenderer.PosedPartToWorld(shape, leg, BodyPart.LegL, new LimbPose(0f, 0f, 30f, -30f));
        var hip = leg.Parent!.TransformPoint(new Vector3(-0.13f, 0.76f, 0f));
        // The matrix takes the unit shape to the world, so -0.5 in Y is the middle of the leg's
        // lower end, whatever its size.
        var foot = Vector3.Transform(new Vector3(0f, -0.5f, 0f), forward);
        var figureForward = leg.Parent!.Forward;

        // A 0.76 leg swung by 30 degrees ends about 0.66 below the hip and 0.38 in front of it.
        // The sign of the second value also catches a leg that swings backwards.
        Assert.Equal(0.76f * MathF.Cos(MathF.PI / 6f), hip.Y - foot.Y, 2);
        Assert.Equal(0.76f * MathF.Sin(MathF.PI / 6f), Vector3.Dot(foot - hip, figureForward), 2);
    }
}
