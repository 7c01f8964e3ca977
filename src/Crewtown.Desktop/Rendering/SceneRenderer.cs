using System.Numerics;
using Crewtown.Engine.Animation;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Raylib_cs;
using EngineCamera = Crewtown.Engine.Rendering.Camera;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// Draws a scene's 3D world as its main camera sees it: every active <see cref="MeshRenderer"/>, static ones
/// merged into a few lit meshes, moving ones instanced (one draw call per shape for the whole frame), figures posed
/// from their animation state (see <see cref="BodyPoses"/>), with sun shadows under buildings and blob shadows
/// under figures. <see cref="Load"/> after the window opens, <see cref="Draw"/> between BeginDrawing and
/// EndDrawing before the UI, <see cref="Unload"/> before the window closes.
/// </summary>
public sealed class SceneRenderer
{
    /// <summary>Height of shadows above the ground they fall on; flat ground decorations (roads, paths) must stay below it.</summary>
    public const float ShadowLift = 0.06f;

    private const int RelinkFrames = 30;

    /// <summary>How often, in frames, the figure looks not drawn since the last sweep may be let go.</summary>
    private const int LookSweepFrames = 300;

    // rlgl's face names for SetCullFace.
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Rgba BlobColor = new(15, 20, 45, 105);

    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;

    // Indexed by BatchOf: each shape twice, near and far (see ShapeMeshes.BuildMovingFar).
    private readonly InstanceList[] batches = new InstanceList[2 * ShapeCount];
    private readonly Mesh[] shapeMeshes = new Mesh[2 * ShapeCount];
    private readonly InstanceList[] translucentBatches = new InstanceList[2 * ShapeCount];
    private readonly InstanceList[] particleBatches = new InstanceList[2 * ShapeCount];
    private readonly QuadBatch blobs = new();
    private readonly StaticBatch statics = new();
    private readonly FigureLooks figureLooks = new();
    private readonly FigureImpostors impostors = new();
    private readonly List<FigureLook> looksInUse = [];
    private readonly Dictionary<MeshRenderer, PartLink> links = [];
    private readonly Dictionary<Component, LimbPose> poses = [];
    private readonly HashSet<GameObject> bodies = [];
    private Shader instancing;
    private Shader round;
    private Shader plain;
    private Shader figureShader;
    private Material figureMaterial;
    private Material instancedMaterial;
    private Material roundMaterial;
    private Material plainMaterial;
    private bool loaded;
    private int framesSinceRelink;
    private int staticVersion;
    private int frame;
    private Scene? linkedScene;
    private EngineCamera? camera;
    private Vector2 screenSize = new(1280, 720);
    private ViewFrustum frustum;
    private Vector3 eye;
    private Vector3 viewForward;
    private Vector3 viewRight;
    private Vector3 viewUp;
    private float pixelsPerUnitAtOne;

    /// <summary>How much larger than built the figures with a body were drawn in the last frame (<see cref="Rendering.FigureZoom"/>).</summary>
    public float FigureZoom { get; private set; } = 1f;

    /// <summary>Counts of the last frame drawn (for the bench).</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>Where the last frame's 3D pass spent its time on this thread (for the bench).</summary>
    public RenderPhases LastPhases { get; private set; }

    /// <summary>
    /// The bench's exact split: each pass waits until GL has drawn it, so its time holds its own pixel fill (the
    /// frame gets slower, since the fill no longer overlaps the next pass). Off in play.
    /// </summary>
    public bool FinishEachPass { get; set; }

    public void Load()
    {
        for (var i = 0; i < batches.Length; i++)
        {
            batches[i] = new InstanceList();
            particleBatches[i] = new InstanceList();
            translucentBatches[i] = new InstanceList();
            var shape = (PrimitiveShape)(i % ShapeCount);
            shapeMeshes[i] = (i < ShapeCount ? ShapeMeshes.BuildMoving(shape) : ShapeMeshes.BuildMovingFar(shape)).Upload();
        }

        instancing = InstancingShader.Load();
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instancing;
        round = InstancingShader.LoadRound();
        roundMaterial = Raylib.LoadMaterialDefault();
        roundMaterial.Shader = round;
        // Blobs lie flat, so their light is the same everywhere: lit once here, and drawn in that colour.
        var blob = SceneLighting.Shade(BlobColor, Vector3.UnitY);
        unsafe
        {
            roundMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(blob.R, blob.G, blob.B, BlobColor.A);
        }
        figureShader = InstancingShader.LoadFigure();
        figureMaterial = Raylib.LoadMaterialDefault();
        figureMaterial.Shader = figureShader;
        impostors.Load();
        plain = InstancingShader.LoadPlain();
        plainMaterial = Raylib.LoadMaterialDefault();
        plainMaterial.Shader = plain;
        loaded = true;
    }

    public void Unload()
    {
        if (!loaded)
        {
            return;
        }

        statics.Unload();
        foreach (var mesh in shapeMeshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        blobs.Unload();
        Raylib.UnloadShader(instancing);
        Raylib.UnloadShader(round);
        Raylib.UnloadShader(plain);
        Raylib.UnloadShader(figureShader);
        figureLooks.Unload();
        impostors.Unload();
        looksInUse.Clear();
        loaded = false;
    }

    /// <summary>
    /// The window pixel where a world point appears in the last frame drawn; false when it is behind the camera
    /// or there is no camera (then draw nothing for it). The UI renderer places labels and bars with this.
    /// </summary>
    public bool WorldToScreen(Vector3 world, out Vector2 pixel)
    {
        if (camera is null || camera.IsDestroyed)
        {
            pixel = default;
            return false;
        }

        return CameraRays.WorldToScreen(camera, world, screenSize, out pixel);
    }

    /// <summary>
    /// False only when the scene drawn last shows nothing that moves or changes: no figure, moving part or live
    /// particle, and its static town as it was drawn. The window in the background draws only when this is true.
    /// </summary>
    public bool ShowsChange(Scene? scene)
    {
        if (scene is null || !ReferenceEquals(scene, linkedScene))
        {
            return true;
        }

        var drawing = scene.Drawing;
        if (drawing.StaticVersion != staticVersion || drawing.Figures.Count > 0 || drawing.MovingParts.Count > 0)
        {
            return true;
        }

        foreach (var effect in drawing.Effects)
        {
            if (effect.IsAlive)
            {
                return true;
            }
        }

        return false;
    }

    public void Draw(Scene? scene, int width, int height)
    {
        screenSize = new Vector2(width, height);
        camera = scene is null ? null : EngineCamera.Main(scene);
        var background = camera?.Background ?? new Rgba(160, 200, 230);
        Raylib.ClearBackground(ToColor(background));
        if (scene is null || camera is null || !loaded)
        {
            // Nothing to look at (the loading scene): an open sky behind the UI.
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToColor(Rgba.Lerp(background, Rgba.White, 0.5f)), ToColor(background));
            LastFrame = default;
            LastPhases = default;
            return;
        }

        frustum = new ViewFrustum(CameraRays.ViewProjection(camera, screenSize));
        eye = camera.GameObject.Position;
        viewForward = camera.GameObject.Forward;
        viewRight = camera.GameObject.Right;
        viewUp = camera.GameObject.Up;
        pixelsPerUnitAtOne = height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        FigureZoom = Rendering.FigureZoom.At(eye.Y);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var figures = Gather(scene);
        var gathered = System.Diagnostics.Stopwatch.GetTimestamp();
        var view = new Camera3D(eye, eye + viewForward, camera.GameObject.Up, camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        impostors.DrawPending(figureMaterial);
        Raylib.BeginMode3D(view);
        MirrorView(true);
        var calls = 0;
        // Opaque passes skip blending: in software GL every blended pixel costs a read of the frame.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        statics.Draw(plainMaterial, frustum);
        // Each big pass is flushed: software GL fills its pixels on worker threads while this thread sets up the next.
        EndPass();
        var staticDrawn = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < batches.Length; i++)
        {
            if (batches[i].Count > 0)
            {
                Raylib.DrawMeshInstanced(shapeMeshes[i], instancedMaterial, batches[i].Items, batches[i].Count);
                calls++;
            }
        }

        foreach (var look in looksInUse)
        {
            if (look.NearInstances.Count > 0)
            {
                Raylib.DrawMeshInstanced(look.Near, figureMaterial, look.NearInstances.Items, look.NearInstances.Count);
                calls++;
            }

            if (look.FarInstances.Count > 0)
            {
                Raylib.DrawMeshInstanced(look.Far, figureMaterial, look.FarInstances.Items, look.FarInstances.Count);
                calls++;
            }
        }

        if (impostors.Quads.Count > 0)
        {
            // Flat pictures show their front only; culling is off for them so the mirrored winding does not matter.
            Rlgl.DisableBackfaceCulling();
            impostors.Draw();
            Rlgl.EnableBackfaceCulling();
            calls++;
        }

        EndPass();
        var crowdDrawn = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.EnableColorBlend();
        // Shadows lie flat on the ground: no culling (their winding does not matter) and no depth writes.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        statics.DrawShadows(plainMaterial, frustum);
        if (blobs.Count > 0)
        {
            // A round blob is one quad whose corners the shader cuts away: two triangles in place of a polygon's many.
            blobs.Draw(roundMaterial);
            calls++;
        }

        if (FinishEachPass)
        {
            GlFlush.Finish();
        }

        var shadowsDrawn = System.Diagnostics.Stopwatch.GetTimestamp();
        // Then what lets the world show through: see-through parts, and particles (confetti, coins), which fade out;
        // flat ones show both faces. Solid particles (coins) only show their front: they are a few pixels across.
        statics.DrawTranslucent(plainMaterial, frustum);
        calls += DrawAll(translucentBatches, solid: null);
        calls += DrawAll(particleBatches, solid: false);
        Rlgl.EnableBackfaceCulling();
        calls += DrawAll(particleBatches, solid: true);

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        MirrorView(false);
        EndPass();
        var translucentDrawn = System.Diagnostics.Stopwatch.GetTimestamp();
        var movingParts = 0;
        foreach (var batch in batches)
        {
            movingParts += batch.Count;
        }

        foreach (var batch in translucentBatches)
        {
            movingParts += batch.Count;
        }

        var figureMeshes = 0;
        foreach (var look in looksInUse)
        {
            figureMeshes += look.NearInstances.Count + look.FarInstances.Count;
        }

        movingParts += figureMeshes + impostors.Quads.Count;

        LastFrame = new RenderStats(statics.VertexCount, movingParts, figures, calls + statics.DrawCalls, impostors.Quads.Count, figureMeshes, impostors.Drawn);
        LastPhases = new RenderPhases(
            System.Diagnostics.Stopwatch.GetElapsedTime(started, gathered),
            System.Diagnostics.Stopwatch.GetElapsedTime(gathered, staticDrawn),
            System.Diagnostics.Stopwatch.GetElapsedTime(staticDrawn, crowdDrawn),
            System.Diagnostics.Stopwatch.GetElapsedTime(crowdDrawn, shadowsDrawn),
            System.Diagnostics.Stopwatch.GetElapsedTime(shadowsDrawn, translucentDrawn));
    }

    private void EndPass()
    {
        if (FinishEachPass)
        {
            GlFlush.Finish();
        }
        else
        {
            GlFlush.Now();
        }
    }

    /// <summary>
    /// Mirrors the view's x in the projection, as the engine's camera does (the world is left-handed), so the town is
    /// not drawn back to front; a mirrored triangle turns its winding, so the culled faces swap too. Off again for 2D.
    /// </summary>
    private static void MirrorView(bool on)
    {
        if (on)
        {
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.Scalef(-1f, 1f, 1f);
            Rlgl.MatrixMode(MatrixMode.ModelView);
        }

        Rlgl.SetCullFace(on ? CullFront : CullBack);
    }

    private int Gather(Scene scene)
    {
        if (!ReferenceEquals(scene, linkedScene) || ++framesSinceRelink >= RelinkFrames)
        {
            links.Clear();
            framesSinceRelink = 0;
        }

        foreach (var batch in batches)
        {
            batch.Clear();
        }

        foreach (var batch in particleBatches)
        {
            batch.Clear();
        }

        foreach (var batch in translucentBatches)
        {
            batch.Clear();
        }

        foreach (var look in looksInUse)
        {
            look.NearInstances.Clear();
            look.FarInstances.Clear();
        }

        looksInUse.Clear();
        impostors.Clear();
        frame++;
        if (frame % LookSweepFrames == 0)
        {
            figureLooks.Forget(frame - LookSweepFrames);
        }

        blobs.Clear();
        poses.Clear();
        bodies.Clear();
        var drawing = scene.Drawing;
        if (!ReferenceEquals(scene, linkedScene) || drawing.StaticVersion != staticVersion)
        {
            // The town is merged again only when a static part joined, left, moved or changed.
            statics.Rebuild(drawing.StaticPartsInOrder());
            staticVersion = drawing.StaticVersion;
        }

        linkedScene = scene;
        var figures = GatherFigures(drawing.Figures);
        var parts = drawing.MovingParts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var toWorld = MovingPartToWorld(part);
            var extent = MaxExtent(toWorld);
            if (frustum.MayShow(toWorld.Translation, extent))
            {
                (part.Color.A == 255 ? batches : translucentBatches)[BatchOf(part.Shape, toWorld.Translation, extent)].Add(toWorld, part.Color);
            }
        }

        var loose = drawing.Bodies;
        for (var i = 0; i < loose.Count; i++)
        {
            AddBody(loose[i].GameObject);
        }

        var effects = drawing.Effects;
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i].IsAlive)
            {
                AddParticles(effects[i]);
            }
        }

        return figures + bodies.Count;
    }

    /// <summary>
    /// One instance per figure in view, of its look's mesh, from its root's matrix alone, posed by its body's state; the
    /// look is found again only when the figure says it changed.
    /// </summary>
    private int GatherFigures(IReadOnlyList<FigureRoot> figures)
    {
        var drawn = 0;
        for (var i = 0; i < figures.Count; i++)
        {
            var figure = figures[i];
            if (figure.DrawCache is not FigureState state || state.Version != figure.LookVersion || !ReferenceEquals(state.Looks, figureLooks)
                || state.Look is { IsUnloaded: true })
            {
                var (found, player) = figureLooks.Find(figure, frame);
                state = new FigureState(figure.LookVersion, figureLooks, found, player);
                figure.DrawCache = state;
            }

            if (state.Look is not { } look)
            {
                continue;
            }

            var toWorld = figure.GameObject.LocalToWorld;
            if (look.ShadowRadius > 0f && FigureZoom != 1f)
            {
                // A body grows about its feet as the camera rises, so the crowd stays readable zoomed out.
                toWorld = Matrix4x4.CreateScale(FigureZoom) * toWorld;
            }

            var scale = MaxAxis(toWorld);
            var centre = Vector3.Transform(look.Centre, toWorld);
            var radius = look.Radius * scale;
            if (!frustum.MayShow(centre, radius))
            {
                continue;
            }

            var pose = state.Pose();
            if (look.LastFrame != frame)
            {
                look.LastFrame = frame;
                looksInUse.Add(look);
            }


            if (!IsFar(centre, radius, FigureImpostors.Pixels) || !impostors.TryAdd(look, toWorld, scale, centre, pose, eye, viewRight, viewUp))
            {
                (IsFar(centre, radius, ShapeMeshes.FigureFarPixels) ? look.FarInstances : look.NearInstances).Add(toWorld, FigurePose.Pack(pose));
            }

            if (look.ShadowRadius > 0f)
            {
                var p = toWorld.Translation;
                var r = look.ShadowRadius * scale;
                AddBlob(p, r);
            }

            drawn++;
        }

        return drawn;
    }

    private Matrix4x4 MovingPartToWorld(MeshRenderer part)
    {
        if (!links.TryGetValue(part, out var link))
        {
            link = PartLink.Find(part.GameObject);
            links[part] = link;
        }

        if (link.Part == BodyPart.None || link.Limb is null || link.Player is null)
        {
            return part.ShapeToWorld;
        }

        if (!poses.TryGetValue(link.Player, out var pose))
        {
            pose = link.Player switch
            {
                VertexClipPlayer clip => BodyPoses.Sample(clip.CurrentClip, clip.ClipTime),
                Animator animator => BodyPoses.Sample(animator.CurrentState, animator.StateTime),
                _ => LimbPose.Rest,
            };
            poses[link.Player] = pose;
        }

        return PosedPartToWorld(part, link.Limb, link.Part, pose);
    }

    /// <summary>
    /// The joint a limb turns about, in the limb's local space: the top centre of the limb's own shape (shoulder,
    /// hip), the bottom centre for the head (neck); the limb's origin when the limb object carries no shape.
    /// </summary>
    internal static Vector3 JointOf(GameObject limb, BodyPart bodyPart)
    {
        if (limb.GetComponent<MeshRenderer>() is not { } shape)
        {
            return Vector3.Zero;
        }

        var half = new Vector3(0f, shape.Size.Y * 0.5f, 0f);
        return bodyPart == BodyPart.Head ? shape.Offset - half : shape.Offset + half;
    }

    /// <summary>The drawn transform of a part of a posed limb: the limb turned about its own origin (the joint).</summary>
    internal static Matrix4x4 PosedPartToWorld(MeshRenderer part, GameObject limb, BodyPart bodyPart, in LimbPose pose)
    {
        var shape = Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateTranslation(part.Offset);
        var limbToWorld = limb.LocalToWorld;
        var joint = JointOf(limb, bodyPart);
        var turn = Matrix4x4.CreateTranslation(-joint) * Matrix4x4.CreateFromQuaternion(BodyPoses.RotationOf(bodyPart, pose)) * Matrix4x4.CreateTranslation(joint);
        if (ReferenceEquals(part.GameObject, limb))
        {
            return shape * turn * limbToWorld;
        }

        Matrix4x4.Invert(limbToWorld, out var worldToLimb);
        return shape * (part.GameObject.LocalToWorld * worldToLimb) * turn * limbToWorld;
    }

    /// <summary>One blob shadow per figure: the topmost object holding an animation player.</summary>
    private void AddBody(GameObject holder)
    {
        var top = holder;
        for (var o = holder.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<VertexClipPlayer>() is not null || o.GetComponent<Animator>() is not null)
            {
                top = o;
            }
        }

        if (!bodies.Add(top))
        {
            return;
        }

        var p = top.Position;
        var radius = 1.1f * MathF.Max(top.LossyScale.X, 0.1f);
        AddBlob(p, radius);
    }

    /// <summary>
    /// A round shadow on the ground under <paramref name="feet"/>, <paramref name="size"/> across (the disc inscribed in
    /// a square of that side; texture coordinates from its middle).
    /// </summary>
    private void AddBlob(Vector3 feet, float size)
    {
        var y = feet.Y + ShadowLift;
        var half = size * 0.5f;
        blobs.Add(
            new Vector3(feet.X - half, y, feet.Z - half),
            new Vector3(feet.X + half, y, feet.Z - half),
            new Vector3(feet.X + half, y, feet.Z + half),
            new Vector3(feet.X - half, y, feet.Z + half),
            new Vector4(-0.5f, -0.5f, 0.5f, 0.5f));
    }

    /// <summary>Draws the lists of every shape, or with <paramref name="solid"/> only those of closed shapes (true) or of planes (false).</summary>
    private int DrawAll(InstanceList[] lists, bool? solid)
    {
        var calls = 0;
        for (var i = 0; i < lists.Length; i++)
        {
            if (lists[i].Count > 0 && (solid is not { } closed || closed == ((PrimitiveShape)(i % ShapeCount) != PrimitiveShape.Plane)))
            {
                Raylib.DrawMeshInstanced(shapeMeshes[i], instancedMaterial, lists[i].Items, lists[i].Count);
                calls++;
            }
        }

        return calls;
    }

    /// <summary>The batch of a moving copy: the shape's far list when its bounding sphere spans few pixels.</summary>
    private int BatchOf(PrimitiveShape shape, Vector3 centre, float radius) => (int)shape + (IsFar(centre, radius, ShapeMeshes.FarPixels) ? ShapeCount : 0);

    /// <summary>True when a bounding sphere spans fewer than <paramref name="pixels"/> on screen.</summary>
    private bool IsFar(Vector3 centre, float radius, float pixels)
    {
        var depth = Vector3.Dot(centre - eye, viewForward);
        return depth > radius && 2f * radius * pixelsPerUnitAtOne < pixels * depth;
    }

    private void AddParticles(ParticleEffect effect)
    {
        var shape = effect.Settings.Shape;
        var particles = effect.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var size = effect.SizeOf(p);
            if (size <= 0f)
            {
                continue;
            }

            // Each particle tumbles about an axis of its own, taken from its spin so that it stays put over its life.
            var axis = Vector3.Normalize(new Vector3(MathF.Sin(p.Spin * 7.1f), 0.8f, MathF.Cos(p.Spin * 5.3f)));
            // A cylinder particle is a coin: flat.
            var scale = effect.Settings.Shape == PrimitiveShape.Cylinder ? new Vector3(size, size * 0.25f, size) : new Vector3(size);
            var toWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromAxisAngle(axis, p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
            particleBatches[BatchOf(shape, p.Position, 0.87f * size)].Add(toWorld, p.Color.WithAlpha((byte)(p.Color.A * effect.AlphaOf(p))));
        }
    }

    /// <summary>A radius that holds the unit shape after the transform (half the longest axis' diagonal).</summary>
    private static float MaxExtent(in Matrix4x4 m) => 0.87f * MaxAxis(m);

    /// <summary>The longest of the transform's three axes (its largest scale).</summary>
    private static float MaxAxis(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// What the renderer remembers of a figure: the look version it saw, the look found then and its posing body, and
    /// the kind of pose its body's state name picked last (looked up again only when the body plays another state).
    /// </summary>
    private sealed class FigureState(int version, FigureLooks looks, FigureLook? look, ClipPlayback? player)
    {
        private string? state;
        private BodyPoses.Kind kind;

        public int Version { get; } = version;

        public FigureLooks Looks { get; } = looks;

        public FigureLook? Look { get; } = look;

        public ClipPlayback? Player { get; } = player;

        public LimbPose Pose()
        {
            var (name, time) = Player switch
            {
                VertexClipPlayer clip => (clip.CurrentClip, clip.ClipTime),
                Animator animator => (animator.CurrentState, animator.StateTime),
                _ => ((string?)null, 0f),
            };
            if (name is null)
            {
                return LimbPose.Rest;
            }

            if (!ReferenceEquals(name, state))
            {
                state = name;
                kind = BodyPoses.KindOf(name);
            }

            return BodyPoses.Sample(kind, time);
        }
    }

    /// <summary>How one moving part hangs on a figure: the limb it belongs to and the player that poses it.</summary>
    private readonly record struct PartLink(BodyPart Part, GameObject? Limb, Component? Player)
    {
        public static PartLink Find(GameObject partObject)
        {
            for (var o = partObject; o is not null; o = o.Parent)
            {
                if (HoldsPlayer(o) is not null)
                {
                    return default;
                }

                var part = BodyPoses.PartOf(o.Name);
                if (part != BodyPart.None)
                {
                    for (var up = o.Parent; up is not null; up = up.Parent)
                    {
                        if (HoldsPlayer(up) is { } player)
                        {
                            return new PartLink(part, o, player);
                        }
                    }

                    return default;
                }
            }

            return default;
        }

        private static Component? HoldsPlayer(GameObject o) =>
            (Component?)o.GetComponent<VertexClipPlayer>() ?? o.GetComponent<Animator>();
    }
}
