using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Tests.Scenes;

public sealed class TransformCacheTests
{
    /// <summary>The world transform worked out from the local values alone, without any cache.</summary>
    private static (Vector3 Position, Quaternion Rotation) Expected(GameObject o)
    {
        if (o.Parent is null)
        {
            return (o.LocalPosition, o.LocalRotation);
        }

        var (position, rotation) = Expected(o.Parent);
        var scale = LossyScaleOf(o.Parent);
        return (position + Vector3.Transform(o.LocalPosition * scale, rotation), Quaternion.Normalize(Quaternion.Concatenate(o.LocalRotation, rotation)));
    }

    private static Vector3 LossyScaleOf(GameObject o) => o.Parent is null ? o.LocalScale : o.LocalScale * LossyScaleOf(o.Parent);

    [Fact]
    public void ReadsBetweenChangesAtAnyLevelNeverSeeAStaleWorldTransform()
    {
        var fixture = new EngineFixture();
        var root = fixture.Scene.Create("root");
        var arm = fixture.Scene.Create("arm", root);
        var hand = fixture.Scene.Create("hand", arm);
        arm.LocalPosition = new(1, 0, 0);
        hand.LocalPosition = new(0, 0, 2);
        var random = fixture.Scene.Random;
        var levels = new[] { root, arm, hand };
        for (var step = 0; step < 400; step++)
        {
            var o = levels[random.Range(0, 3)];
            switch (random.Range(0, 5))
            {
                case 0:
                    o.LocalPosition += new Vector3(random.Range(-1f, 1f), 0, random.Range(-1f, 1f));
                    break;
                case 1:
                    o.LocalEulerAngles = new(0, random.Range(0f, 360f), random.Range(0f, 40f));
                    break;
                case 2:
                    var position = Expected(o).Position;
                    Assert.True(Vector3.Distance(position, o.Position) < 1e-3f, $"step {step}: {o.Name} at {o.Position} for {position}");
                    break;
                case 3:
                    var rotation = Expected(o).Rotation;
                    Assert.True(MathF.Abs(Quaternion.Dot(rotation, o.Rotation)) > 0.99999f, $"step {step}: {o.Name} turned {o.Rotation} for {rotation}, local {o.LocalRotation}");
                    break;
                default:
                    _ = o.LocalToWorld;
                    var version = o.TransformVersion;
                    var moved = levels[random.Range(0, 3)];
                    moved.LocalPosition += Vector3.UnitY;
                    var moves = Array.IndexOf(levels, moved) <= Array.IndexOf(levels, o);
                    Assert.Equal(moves, version != o.TransformVersion);
                    break;
            }
        }
    }
}
