using System.Numerics;
using Raylib_cs;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// Flat pictures of far figures: each look seen from a few sides and heights in a few poses, drawn once on demand
/// into cells of one atlas texture, then shown as one camera-facing quad per figure (two triangles where the far mesh
/// takes about eighty; software GL sets up every triangle on the drawing thread). New pictures wait and are drawn
/// together (<see cref="Batch"/> of them, or the oldest waited <see cref="MaxWaitFrames"/>): each turn to the atlas
/// makes software GL finish the frame so far, so it is taken rarely. A figure whose picture is not drawn yet is drawn
/// as its far mesh; a full atlas lets go of the pictures not shown for a while.
/// </summary>
internal sealed class FigureImpostors
{
    /// <summary>Figures whose bounding sphere spans fewer pixels than this on screen are drawn as pictures.</summary>
    public const float Pixels = 64f;

    public const int CellPixels = 48;
    public const int Facings = 12;

    /// <summary>Pose angles are rounded to this many degrees (a walk shows a handful of pictures).</summary>
    public const float PoseStep = 12f;

    /// <summary>Heights of the view over the figure are rounded to this many degrees.</summary>
    public const float ElevationStep = 16f;

    private const int AtlasPixels = 2048;
    private const int PerRow = AtlasPixels / CellPixels;

    /// <summary>Cells a side of the scratch target the pictures are drawn in with depth before they are copied into the atlas.</summary>
    private const int ScratchPerRow = 16;

    /// <summary>New pictures drawn together at most, so a crowd of new looks spreads its cost over a few frames.</summary>
    private const int NewPerFrame = 128;

    /// <summary>New pictures that are drawn as soon as this many wait.</summary>
    private const int Batch = 48;

    /// <summary>Frames the oldest new picture waits at most.</summary>
    private const int MaxWaitFrames = 20;

    private readonly bool[] ready = new bool[PerRow * PerRow];

    /// <summary>Per cell, the part of it the picture covers (left, bottom, right, top, as fractions of the cell).</summary>
    private readonly Vector4[] covered = new Vector4[PerRow * PerRow];
    private int firstWaiting;

    private readonly AtlasCells<Key> cells = new(PerRow * PerRow);
    private int frame;
    private readonly List<(Key Key, int Cell)> pending = [];
    private readonly Matrix4x4[] one = new Matrix4x4[1];
    private RenderTexture2D atlas;

    /// <summary>Where new pictures are drawn with a depth buffer (the atlas itself has none: 16 MB less).</summary>
    private RenderTexture2D scratch;
    private Shader shader;
    private Material material;
    private bool loaded;

    /// <summary>This frame's pictures, one quad each, drawn as one mesh.</summary>
    public QuadBatch Quads { get; } = new();

    public int CellCount => cells.Count;

    /// <summary>Pictures drawn into the atlas since it was loaded (for the bench).</summary>
    public int Drawn { get; private set; }

    public void Load()
    {
        // Made at once even in a view with no far figure: measured, a town drawn with the atlas made later draws its figures slower.
        atlas = LoadColourOnly(AtlasPixels);
        scratch = Raylib.LoadRenderTexture(ScratchPerRow * CellPixels, ScratchPerRow * CellPixels);
        shader = InstancingShader.LoadImpostor();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, atlas.Texture);
        loaded = true;
    }

    public void Unload()
    {
        if (!loaded)
        {
            return;
        }

        Raylib.UnloadRenderTexture(atlas);
        Raylib.UnloadRenderTexture(scratch);
        Raylib.UnloadShader(shader);
        Quads.Unload();
        cells.Clear();
        pending.Clear();
        Array.Clear(ready);
        loaded = false;
    }

    public void Clear()
    {
        Quads.Clear();
        frame++;
    }

    /// <summary>
    /// Adds the picture of a figure of <paramref name="look"/> at <paramref name="toWorld"/> seen from
    /// <paramref name="eye"/>, or false when its picture is not drawn yet (draw its far mesh then).
    /// </summary>
    public bool TryAdd(FigureLook look, in Matrix4x4 toWorld, float scale, Vector3 centre, in LimbPose pose, Vector3 eye, Vector3 right, Vector3 up)
    {
        if (!loaded)
        {
            return false;
        }

        var toFigure = centre - eye;
        var flat = MathF.Sqrt((toFigure.X * toFigure.X) + (toFigure.Z * toFigure.Z));
        var elevation = MathF.Atan2(-toFigure.Y, flat) * 180f / MathF.PI;
        var key = new Key(
            look,
            FacingOf(new System.Numerics.Vector3(toWorld.M31, toWorld.M32, toWorld.M33), toFigure),
            (int)MathF.Round(Math.Clamp(elevation, 0f, 89f) / ElevationStep),
            FigurePose.Pack(new LimbPose(
                Round(pose.ArmLSwing), Round(pose.ArmRSwing), Round(pose.LegLSwing), Round(pose.LegRSwing), Round(pose.ArmSpread), Round(pose.HeadNod))));
        if (pending.Count >= NewPerFrame && !cells.Holds(key))
        {
            return false;
        }

        if (!cells.TryGet(key, frame, out var cell, out var isNew))
        {
            return false;
        }

        if (isNew)
        {
            if (pending.Count == 0)
            {
                firstWaiting = frame;
            }

            ready[cell] = false;
            covered[cell] = Covered(key);
            pending.Add((key, cell));
        }

        if (!ready[cell])
        {
            return false;
        }

        // The quad spans only the part of the cell the picture covers: every pixel of it is filled, empty or not.
        var size = 2f * look.Radius * scale;
        var rect = covered[cell];
        var width = size * (rect.Z - rect.X);
        var height = size * (rect.W - rect.Y);
        var middle = centre + (right * (size * (((rect.X + rect.Z) * 0.5f) - 0.5f))) + (up * (size * (((rect.Y + rect.W) * 0.5f) - 0.5f)));
        const float cellSize = (float)CellPixels / AtlasPixels;
        var across = right * (width * 0.5f);
        var upwards = up * (height * 0.5f);
        var u = (cell % PerRow) * cellSize;
        var v = (cell / PerRow) * cellSize;
        Quads.Add(
            middle - across - upwards,
            middle + across - upwards,
            middle + across + upwards,
            middle - across + upwards,
            new Vector4(u + (rect.X * cellSize), v + (rect.Y * cellSize), u + (rect.Z * cellSize), v + (rect.W * cellSize)));
        return true;
    }

    /// <summary>Draws the waiting pictures into the atlas when it is their turn; call inside drawing, before the 3D pass.</summary>
    public void DrawPending(Material figureMaterial)
    {
        if (pending.Count == 0 || (pending.Count < Batch && frame - firstWaiting < MaxWaitFrames))
        {
            return;
        }

        const int perScratch = ScratchPerRow * ScratchPerRow;
        for (var first = 0; first < pending.Count; first += perScratch)
        {
            var count = Math.Min(perScratch, pending.Count - first);
            Raylib.BeginTextureMode(scratch);
            Rlgl.DisableColorBlend();
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableScissorTest();
            for (var i = 0; i < count; i++)
            {
                DrawCell(figureMaterial, pending[first + i].Key, (i % ScratchPerRow) * CellPixels, (i / ScratchPerRow) * CellPixels);
                Drawn++;
            }

            Rlgl.DisableScissorTest();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();
            CopyToAtlas(first, count);
            Rlgl.EnableColorBlend();
        }

        foreach (var (_, cell) in pending)
        {
            ready[cell] = true;
        }

        pending.Clear();
    }

    public void Draw() => Quads.Draw(material);

    /// <summary>
    /// The part of a cell the picture of <paramref name="key"/> covers (left, bottom, right, top, as fractions of the
    /// cell, a pixel of margin round it): the corners of the look's shapes posed as the figure shader poses them, turned
    /// and seen as <see cref="DrawCell"/> sees them.
    /// </summary>
    internal static Vector4 Covered(in Key key)
    {
        var look = key.Look;
        var (turn, centre, right, up) = ViewOf(key);
        var (armL, armR) = FigurePose.Unpack(key.Pose.X);
        var (legL, legR) = FigurePose.Unpack(key.Pose.Y);
        var (spread, nod) = FigurePose.Unpack(key.Pose.Z);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in look.Corners)
        {
            var p = corner.Position;
            if (corner.Limb != BodyPart.None)
            {
                var swing = corner.Limb switch
                {
                    BodyPart.ArmL => armL,
                    BodyPart.ArmR => armR,
                    BodyPart.LegL => legL,
                    BodyPart.LegR => legR,
                    _ => nod,
                };
                var outwards = corner.Limb switch
                {
                    BodyPart.ArmL => -spread,
                    BodyPart.ArmR => spread,
                    _ => 0f,
                };
                p = Vector3.Transform(p - corner.Joint, Matrix4x4.CreateRotationX(-swing * MathF.PI / 180f) * Matrix4x4.CreateRotationZ(outwards * MathF.PI / 180f)) + corner.Joint;
            }

            var seen = Vector3.Transform(p, turn) - centre;
            // The cell's x is mirrored, as the view is (see DrawCell).
            var at = new Vector2(-Vector3.Dot(seen, right), Vector3.Dot(seen, up)) / look.Radius;
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }

        if (look.Corners.Length == 0)
        {
            return new Vector4(0f, 0f, 1f, 1f);
        }

        const float margin = 1.5f / CellPixels;
        return new Vector4(
            Math.Clamp(((min.X + 1f) * 0.5f) - margin, 0f, 1f),
            Math.Clamp(((min.Y + 1f) * 0.5f) - margin, 0f, 1f),
            Math.Clamp(((max.X + 1f) * 0.5f) + margin, 0f, 1f),
            Math.Clamp(((max.Y + 1f) * 0.5f) + margin, 0f, 1f));
    }

    /// <summary>How a cell sees its figure: the figure's turn, the point looked at, and the view's right and up (raylib's look-at axes).</summary>
    private static (Matrix4x4 Turn, Vector3 Centre, Vector3 Right, Vector3 Up) ViewOf(in Key key)
    {
        var turn = Matrix4x4.CreateRotationY(key.Facing * MathF.Tau / Facings);
        var centre = Vector3.Transform(key.Look.Centre, turn);
        var elevation = key.Elevation * ElevationStep * MathF.PI / 180f;
        var back = new Vector3(0f, MathF.Sin(elevation), -MathF.Cos(elevation));
        var up = new Vector3(0f, MathF.Cos(elevation), MathF.Sin(elevation));
        var right = Vector3.Normalize(Vector3.Cross(up, back));
        return (turn, centre, right, Vector3.Cross(back, right));
    }

    /// <summary>
    /// Copies the scratch target's first <paramref name="count"/> cells into the atlas cells of
    /// <see cref="pending"/> from <paramref name="first"/> on, as they are (colour blending off).
    /// </summary>
    private void CopyToAtlas(int first, int count)
    {
        Raylib.BeginTextureMode(atlas);
        for (var i = 0; i < count; i++)
        {
            var cell = pending[first + i].Cell;
            // Both are stored bottom-up: a cell drawn at GL row y is read there and lands at the atlas's GL row of its cell.
            var source = new Rectangle((i % ScratchPerRow) * CellPixels, (i / ScratchPerRow) * CellPixels, CellPixels, -CellPixels);
            var target = new Rectangle((cell % PerRow) * CellPixels, AtlasPixels - ((cell / PerRow) * CellPixels) - CellPixels, CellPixels, CellPixels);
            Raylib.DrawTexturePro(scratch.Texture, source, target, Vector2.Zero, 0f, Color.White);
        }

        Raylib.EndTextureMode();
    }

    /// <summary>A render target of one colour texture and no depth buffer.</summary>
    private static unsafe RenderTexture2D LoadColourOnly(int size)
    {
        var frameBuffer = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(frameBuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var target = new RenderTexture2D
        {
            Id = frameBuffer,
            Texture = new Texture2D { Id = colour, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (frameBuffer != 0 && colour != 0 && Rlgl.FramebufferComplete(frameBuffer))
        {
            return target;
        }

        // A driver that wants a depth buffer with its colour gets raylib's own target.
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(size, size);
    }

    private void DrawCell(Material figureMaterial, in Key key, int x, int y)
    {
        Rlgl.Viewport(x, y, CellPixels, CellPixels);
        Rlgl.Scissor(x, y, CellPixels, CellPixels);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // The figure turned as it stands to the view, the view looking along +z from above at the rounded height.
        var (turn, centre, _, up) = ViewOf(key);
        var elevation = key.Elevation * ElevationStep * MathF.PI / 180f;
        var back = new Vector3(0f, MathF.Sin(elevation), -MathF.Cos(elevation));
        var distance = key.Look.Radius + 5f;
        var camera = new Camera3D(centre + (back * distance), centre, up, 2f * key.Look.Radius, CameraProjection.Orthographic);
        Raylib.BeginMode3D(camera);
        // The world is left-handed: mirrored as the main view is (see SceneRenderer.MirrorView).
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        var m = Matrix4x4.Transpose(turn);
        var pose = key.Pose;
        m.M41 = pose.X;
        m.M42 = pose.Y;
        m.M43 = pose.Z;
        m.M44 = pose.W;
        one[0] = m;
        Raylib.DrawMeshInstanced(key.Look.Near, figureMaterial, one, 1);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Which of the <see cref="Facings"/> turns a figure whose forward is <paramref name="forward"/> shows to a view
    /// looking along <paramref name="toFigure"/> (0: its back to the view, counted as a turn about +y).
    /// </summary>
    internal static int FacingOf(Vector3 forward, Vector3 toFigure)
    {
        var turn = (MathF.Atan2(forward.X, forward.Z) - MathF.Atan2(toFigure.X, toFigure.Z)) / MathF.Tau * Facings;
        return (((int)MathF.Round(turn) % Facings) + Facings) % Facings;
    }

    private static float Round(float degrees) => MathF.Round(degrees / PoseStep) * PoseStep;

    internal readonly record struct Key(FigureLook Look, int Facing, int Elevation, Vector4 Pose);
}
