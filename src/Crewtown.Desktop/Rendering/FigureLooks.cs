using System.Numerics;
using Crewtown.Engine.Animation;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// Works out what a figure shows when its look changed: the moving shapes below its root that are drawn, each
/// shape's matrix in the root's space (from the local transforms, never reading a world matrix, so nothing below
/// the root counts as read), its body part and joint under the pose convention, and the body whose state poses it.
/// Looks are shared: the same shapes in the same places give the same merged mesh.
/// </summary>
internal sealed class FigureLooks
{
    private readonly Dictionary<LookKey, FigureLook> looks = [];
    private readonly List<PartKey> parts = [];

    public int Count => looks.Count;

    /// <summary>The look the figure shows now and the body that poses it; a null look when it shows nothing.</summary>
    public (FigureLook? Look, ClipPlayback? Player) Find(FigureRoot figure)
    {
        var (key, posing) = Describe(figure);
        if (key is null)
        {
            return (null, posing);
        }

        if (!looks.TryGetValue(key, out var look))
        {
            look = Build(key);
            looks[key] = look;
        }

        return (look, posing);
    }

    /// <summary>What the figure shows now, compared shape by shape (null when nothing), and the body that poses it.</summary>
    public (LookKey? Key, ClipPlayback? Player) Describe(FigureRoot figure)
    {
        parts.Clear();
        ClipPlayback? posing = null;
        var hasBody = false;
        var bodyScale = 1f;
        Collect(figure.GameObject, Matrix4x4.Identity, BodyPart.None, Vector3.Zero, null, ref posing, ref hasBody, ref bodyScale);
        return (parts.Count == 0 ? null : new LookKey([.. parts], hasBody ? bodyScale : 0f), posing);
    }

    public void Unload()
    {
        foreach (var look in looks.Values)
        {
            look.Unload();
        }

        looks.Clear();
    }

    private void Collect(GameObject o, Matrix4x4 toRoot, BodyPart limb, Vector3 joint, ClipPlayback? player, ref ClipPlayback? posing, ref bool hasBody, ref float bodyScale)
    {
        var components = o.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is ClipPlayback body && body.IsActiveAndEnabled)
            {
                // Shapes between a body and its limbs follow the body unposed; where one object holds both, the clip wins.
                if (player is null || !ReferenceEquals(player.GameObject, o) || body is VertexClipPlayer)
                {
                    player = body;
                }

                limb = BodyPart.None;
                if (!hasBody)
                {
                    hasBody = true;
                    bodyScale = MathF.Max(new Vector3(toRoot.M11, toRoot.M12, toRoot.M13).Length(), 0.1f);
                }
            }
        }

        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is MeshRenderer part && !part.IsStatic && part.IsActiveAndEnabled)
            {
                var shape = Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateTranslation(part.Offset) * toRoot;
                parts.Add(new PartKey(part.Shape, part.Color, shape, limb, limb == BodyPart.None ? Vector3.Zero : joint));
                if (limb != BodyPart.None && posing is null)
                {
                    posing = player;
                }
            }
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (!child.ActiveInHierarchy || child.GetComponent<FigureRoot>() is not null)
            {
                continue;
            }

            var childToRoot = LocalMatrix(child) * toRoot;
            var childLimb = limb;
            var childJoint = joint;
            var named = BodyPoses.PartOf(child.Name);
            if (named != BodyPart.None && player is not null)
            {
                childLimb = named;
                childJoint = Vector3.Transform(SceneRenderer.JointOf(child, named), childToRoot);
            }

            Collect(child, childToRoot, childLimb, childJoint, player, ref posing, ref hasBody, ref bodyScale);
        }
    }

    private static Matrix4x4 LocalMatrix(GameObject o) =>
        Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);

    private static FigureLook Build(LookKey key)
    {
        var near = new MeshData();
        var far = new MeshData();
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var part in key.Parts)
        {
            Append(near, ShapeMeshes.BuildMoving(part.Shape), part);
            Append(far, ShapeMeshes.BuildFigureFar(part.Shape), part);
            var centre = part.ShapeToRoot.Translation;
            var reach = 0.87f * MathF.Sqrt(MathF.Max(
                new Vector3(part.ShapeToRoot.M11, part.ShapeToRoot.M12, part.ShapeToRoot.M13).LengthSquared(),
                MathF.Max(new Vector3(part.ShapeToRoot.M21, part.ShapeToRoot.M22, part.ShapeToRoot.M23).LengthSquared(), new Vector3(part.ShapeToRoot.M31, part.ShapeToRoot.M32, part.ShapeToRoot.M33).LengthSquared())));
            if (part.Limb != BodyPart.None)
            {
                // A posed part may swing anywhere about its joint.
                reach += Vector3.Distance(centre, part.Joint);
                centre = part.Joint;
            }

            min = Vector3.Min(min, centre - new Vector3(reach));
            max = Vector3.Max(max, centre + new Vector3(reach));
        }

        return new FigureLook(near.Upload(), far.Upload(), (min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f, key.ShadowRadius * 1.1f, key.Parts.Length);
    }

    private static void Append(MeshData mesh, MeshData unit, in PartKey part)
    {
        var normalMatrix = Matrix4x4.Invert(part.ShapeToRoot, out var inverse) ? Matrix4x4.Transpose(inverse) : part.ShapeToRoot;
        var tangent = new Vector4(part.Joint, (float)part.Limb);
        var colour = new Raylib_cs.Color(part.Color.R, part.Color.G, part.Color.B, part.Color.A);
        var first = mesh.VertexCount;
        for (var i = 0; i < unit.VertexCount; i++)
        {
            var normal = Vector3.TransformNormal(unit.Normals[i], normalMatrix);
            mesh.AddVertex(Vector3.Transform(unit.Positions[i], part.ShapeToRoot), normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
            mesh.Colors.Add(colour);
            mesh.Tangents.Add(tangent);
        }

        foreach (var index in unit.Indices)
        {
            mesh.Indices.Add(first + index);
        }
    }

    /// <summary>One shape of a look: what it is, where it sits in the figure and how it is posed.</summary>
    internal readonly record struct PartKey(PrimitiveShape Shape, Rgba Color, Matrix4x4 ShapeToRoot, BodyPart Limb, Vector3 Joint);

    /// <summary>A look's shapes compared one by one (two figures share a look only when every shape is the same).</summary>
    internal sealed class LookKey(PartKey[] parts, float shadowRadius) : IEquatable<LookKey>
    {
        private readonly int hash = HashOf(parts, shadowRadius);

        public PartKey[] Parts { get; } = parts;

        public float ShadowRadius { get; } = shadowRadius;

        public bool Equals(LookKey? other) =>
            other is not null && hash == other.hash && ShadowRadius.Equals(other.ShadowRadius) && Parts.AsSpan().SequenceEqual(other.Parts);

        public override bool Equals(object? obj) => Equals(obj as LookKey);

        public override int GetHashCode() => hash;

        private static int HashOf(PartKey[] parts, float shadowRadius)
        {
            var h = new HashCode();
            h.Add(shadowRadius);
            foreach (var part in parts)
            {
                h.Add(part);
            }

            return h.ToHashCode();
        }
    }
}
