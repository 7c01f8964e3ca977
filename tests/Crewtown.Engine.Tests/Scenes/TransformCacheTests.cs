/*
 * Guards the cached world transforms, their version numbers and the calls to transform watchers.
 * Expected works out the world values from the local ones alone, and a long random run over a
 * chain of three objects compares them with what the engine returns between changes. Settling or
 * reading a transform comes before each check of a version or watcher, because it is the first
 * change after it that must show. The other tests pin down which stores count as changes and how
 * often a watcher is told.
 */
using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Tests.Scenes;

public sealed class TransformCacheTests
{
    /// <summary>The world transform worked out from the local values alone, without any cache.</summary>
    private static (Vector3 Position, Quaternion Rotation) Expected(GameObject o)
    {
        // Without a parent the local values are the world values, which ends the recursion.
        if (o.Parent is null)
        {
            return (o.LocalPosition, o.LocalRotation);
        }

        var (position, rotation) = Expected(o.Parent);
        var scale = LossyScaleOf(o.Parent);
        // The offset is scaled by all the ancestors, then turned by the parent's world rotation
        // and added to its position. Concatenate applies its first argument first, so the local
        // turn comes before the parent's.
        return (position + Vector3.Transform(o.LocalPosition * scale, rotation), Quaternion.Normalize(Quaternion.Concatenate(o.LocalRotation, rotation)));
    }

    /// <summary>
    /// The product of the scales up the chain, component by component; the random test uses uniform
    /// scales only, for which this holds under any rotation.
    /// </summary>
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
        var watcher = new RecordingWatcher();
        foreach (var level in levels)
        {
            level.TransformWatcher = watcher;
        }

        for (var step = 0; step < 400; step++)
        {
            // The upper bound is exclusive, so this picks index 0, 1 or 2.
            var o = levels[random.Range(0, 3)];
            switch (random.Range(0, 8))
            {
                case 7:
                    // The same factor on all three axes: uneven scales under a rotated parent
                    // would skew the children, and Expected does not model that.
                    o.LocalScale = new Vector3(random.Range(0.5f, 2f));
                    break;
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
                    // A quaternion and its negative describe the same rotation, so the absolute
                    // dot product is compared with 1 instead of the components.
                    Assert.True(MathF.Abs(Quaternion.Dot(rotation, o.Rotation)) > 0.99999f, $"step {step}: {o.Name} turned {o.Rotation} for {rotation}, local {o.LocalRotation}");
                    break;
                case 4:
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 6f));
                    var target = new Vector3(random.Range(-3f, 3f), 0, random.Range(-3f, 3f));
                    // World values are stored on an object whose ancestors may be turned and
                    // scaled, so reading them back tests the conversion to local values and back.
                    o.SetPositionAndRotation(target, turn);
                    Assert.True(Vector3.Distance(target, o.Position) < 1e-3f && MathF.Abs(Quaternion.Dot(turn, o.Rotation)) > 0.99999f, $"step {step}: {o.Name} placed at {o.Position}, {o.Rotation}");
                    // Placing in world space again under the same parent (the parent's inverse is kept) lands too.
                    target.X += 0.5f;
                    o.Position = target;
                    Assert.True(Vector3.Distance(target, o.Position) < 1e-3f, $"step {step}: {o.Name} put at {o.Position} for {target}");
                    break;
                default:
                    // Reading the transform or only settling the version both make the next move above or at it show.
                    int version;
                    // Either branch leaves o up to date and notes its version, so whatever changes
                    // after this point must come from the move below.
                    if (random.Range(0, 2) == 0)
                    {
                        version = o.SettleTransform();
                    }
                    else
                    {
                        _ = o.LocalToWorld;
                        version = o.TransformVersion;
                    }

                    var moved = levels[random.Range(0, 3)];
                    // Earlier steps have told the watcher about other changes; only the coming
                    // move may count.
                    watcher.Told.Clear();
                    moved.LocalPosition += Vector3.UnitY;
                    // Levels are listed from the top down, so a move shows at o when it is made at
                    // o or above it. Moving arm (1) changes hand (2), as 1 <= 2, but moving hand
                    // leaves arm alone.
                    var moves = Array.IndexOf(levels, moved) <= Array.IndexOf(levels, o);
                    Assert.Equal(moves, version != o.TransformVersion);
                    Assert.Equal(moves, watcher.Told.Contains(o));
                    break;
            }
        }
    }

    [Fact]
    public void StoringWhatTheObjectAlreadyHoldsIsNoChangeButEveryOtherValueIs()
    {
        var fixture = new EngineFixture();
        var root = fixture.Scene.Create("root");
        var child = fixture.Scene.Create("child", root);
        // Values other than the defaults, so the stores of equal values do not pass merely because
        // everything is zero.
        root.SetPositionAndRotation(new Vector3(1, 0, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        child.LocalPosition = new Vector3(0, 1, 0);
        // The edits run in this order on the same root, each starting from what the last one left.
        // The zero case counts as a change although 0f == -0f is true, so the check for equal
        // values must tell the two zeros apart.
        var edits = new (string Name, Action Edit, bool Changes)[]
        {
            ("same position", () => root.Position = root.Position, false),
            ("same rotation", () => root.Rotation = root.Rotation, false),
            ("same scale", () => root.LocalScale = root.LocalScale, false),
            ("same pair", () => root.SetPositionAndRotation(root.Position, root.Rotation), false),
            ("zero of the other sign", () => root.LocalPosition = root.LocalPosition with { Y = -0f }, true),
            ("new position", () => root.Position += Vector3.UnitX, true),
            ("new rotation", () => root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f), true),
            ("new pair", () => root.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity), true),
        };
        foreach (var (name, edit, changes) in edits)
        {
            // Both objects are settled again before each edit, so an earlier edit cannot hide or
            // cause a version difference.
            var rootVersion = root.SettleTransform();
            var childVersion = child.SettleTransform();
            edit();
            // The child is never edited itself; its version must follow the root's in both
            // directions, changed or unchanged.
            Assert.True(changes == (rootVersion != root.TransformVersion), name);
            Assert.True(changes == (childVersion != child.TransformVersion), name + " (child)");
        }
    }

    [Fact]
    public void AWatcherIsToldOfTheFirstChangeAfterARead()
    {
        var fixture = new EngineFixture();
        var root = fixture.Scene.Create("root");
        var other = fixture.Scene.Create("other");
        var point = fixture.Scene.Create("point", root);
        var watcher = new RecordingWatcher();
        point.TransformWatcher = watcher;
        // Without this read-like step the object would not yet be settled, and the first move
        // would not be the first change after a read.
        point.SettleTransform();

        root.LocalPosition = Vector3.UnitX;
        root.LocalPosition = Vector3.UnitZ;
        // Two moves but one call: nothing was read between them, so the second move has nothing
        // new to tell.
        Assert.Equal([point], watcher.Told);

        _ = point.Position;
        point.SetParent(other);
        point.SettleTransform();
        // Stores the same value and so stays silent; the turn after it accounts for the third
        // call, after the first move and the change of parent.
        point.LocalPosition = point.LocalPosition;
        point.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        Assert.Equal([point, point, point], watcher.Told);
    }

    private sealed class RecordingWatcher : ITransformWatcher
    {
        /// <summary>
        /// Keeps repeated entries, so the tests can count the calls as well as see who they were
        /// for.
        /// </summary>
        public List<GameObject> Told { get; } = [];

        public void TransformChanged(GameObject changed) => Told.Add(changed);
    }
}
