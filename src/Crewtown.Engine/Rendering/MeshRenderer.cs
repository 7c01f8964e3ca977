using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Rendering;

/// <summary>
/// Draws one low-poly shape on its object: the shape fills <see cref="Size"/> (in the object's local units,
/// centred at <see cref="Offset"/>), coloured <see cref="Color"/>. It is in the scene's <see cref="DrawRegistry"/>
/// while enabled on an active object, and tells it (or its figure) of every change; the simulation never draws.
/// </summary>
public sealed class MeshRenderer : Component
{
    private PrimitiveShape shape = PrimitiveShape.Box;
    private Vector3 size = Vector3.One;
    private Vector3 offset;
    private Rgba color = Rgba.White;
    private bool isStatic;
    private bool castsShadow = true;

    public PrimitiveShape Shape
    {
        get => shape;
        set => Set(ref shape, value);
    }

    public Vector3 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    public Vector3 Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    public Rgba Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>Objects that never move can be merged into one static mesh by the renderer.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value)
            {
                return;
            }

            // Moves between the registry's lists.
            var joined = EnabledCalled;
            if (joined)
            {
                Scene.Drawing.Leave(this);
            }

            isStatic = value;
            if (joined)
            {
                Scene.Drawing.Join(this);
            }
        }
    }

    public bool CastsShadow
    {
        get => castsShadow;
        set => Set(ref castsShadow, value);
    }

    /// <summary>Local-to-world matrix of the drawn shape (unit shape scaled to Size, moved to Offset, then the object's transform).</summary>
    public Matrix4x4 ShapeToWorld => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * GameObject.LocalToWorld;

    /// <summary>The figure this shape is drawn in, while it is drawn in one.</summary>
    internal FigureRoot? Figure { get; set; }

    protected internal override void OnEnable() => Scene.Drawing.Join(this);

    protected internal override void OnDisable() => Scene.Drawing.Leave(this);

    internal override void ResetDrawState()
    {
        base.ResetDrawState();
        Figure = null;
    }

    private void Set<T>(ref T field, T value)
        where T : struct
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }

    private void Changed()
    {
        if (Figure is { } figure)
        {
            figure.LookChanged();
        }
        else if (isStatic && DrawSlot >= 0)
        {
            Scene.Drawing.StaticChanged();
        }
    }
}
