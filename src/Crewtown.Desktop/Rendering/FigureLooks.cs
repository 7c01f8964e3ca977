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

    /// <summary>Looks kept before those unused for a while are let go (a part whose look keeps changing makes new ones).</summary>
    public const int KeptLooks = 256;

    private readonly List<LookKey> unused = [];

    public int Count => looks.Count;

    /// <summary>When more than <see cref="KeptLooks"/> are kept, unloads the looks last drawn before <paramref name="before"/>.</summary>
    public void Forget(int before)
    {
        if (looks.Count <= KeptLooks)
        {
            return;
        }

        foreach (var (key, look) in looks)
        {
            if (look.LastFrame < before)
            {
                unused.Add(key);
            }
        }

        foreach (var key in unused)
        {
            looks[key].Unload();
            looks.Remove(key);
        }

        unused.Clear();
    }

    /// <summary>The look the figure shows now and the body that poses it; a null look when it shows nothing.</summary>
    public (FigureLook? Look, ClipPlayback? Player) Find(FigureRoot figure, int frame)
    {
        var (key, posing) = Describe(figure);
        if (key is null)
        {
            return (null, posing);
        }

        if (!looks.TryGetValue(key, out var look))
        {
            look = Build(key);
            // Counts as drawn just before this frame: kept through the next sweep, and still put in this frame's looks.
            look.LastFrame = frame - 1;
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
        foreach (var part in key.Parts)
        {
            Append(near, ShapeMeshes.BuildMoving(part.Shape), part);
            Append(far, ShapeMeshes.BuildFigureFar(part.Shape), part);
        }

        var (centre, radius) = BoundsOf(key.Parts);
        var corners = new FigureCorner[key.Parts.Length * 8];
        for (var p = 0; p < key.Parts.Length; p++)
        {
            var part = key.Parts[p];
            for (var corner = 0; corner < 8; corner++)
            {
                corners[(p * 8) + corner] = new FigureCorner(Vector3.Transform(UnitCorner(corner), part.ShapeToRoot), part.Limb, part.Joint);
            }
        }

        return new FigureLook(near.Upload(), far.Upload(), centre, radius, key.ShadowRadius * 1.1f, key.Parts.Length, corners);
    }

    /// <summary>
    /// A sphere that holds the figure in any pose: each shape's box held by a sphere about its joint (a posed part may
    /// swing anywhere about it) or about its own centre, and one sphere about the middle of those that holds them all.
    /// It is kept tight: it sizes the far figures' pictures, so every pixel it spans is filled.
    /// </summary>
    internal static (Vector3 Centre, float Radius) BoundsOf(ReadOnlySpan<PartKey> parts)
    {
        Span<Vector4> spheres = parts.Length <= 64 ? stackalloc Vector4[parts.Length] : new Vector4[parts.Length];
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var p = 0; p < parts.Length; p++)
        {
            ref readonly var part = ref parts[p];
            var about = part.Limb != BodyPart.None ? part.Joint : part.ShapeToRoot.Translation;
            var reach = 0f;
            for (var corner = 0; corner < 8; corner++)
            {
                reach = MathF.Max(reach, Vector3.Distance(Vector3.Transform(UnitCorner(corner), part.ShapeToRoot), about));
            }

            spheres[p] = new Vector4(about, reach);
            min = Vector3.Min(min, about - new Vector3(reach));
            max = Vector3.Max(max, about + new Vector3(reach));
        }

        var centre = (min + max) * 0.5f;
        var radius = 0f;
        foreach (var sphere in spheres)
        {
            radius = MathF.Max(radius, Vector3.Distance(centre, new Vector3(sphere.X, sphere.Y, sphere.Z)) + sphere.W);
        }

        return (centre, radius);
    }

    /// <summary>A corner of the unit box that holds every unit shape.</summary>
    private static Vector3 UnitCorner(int corner) => new((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);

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
