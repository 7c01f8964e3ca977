using Crewtown.Engine.Animation;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Rendering;

/// <summary>
/// What a scene draws, kept up to date as it changes so the renderer never scans the scene: shapes, bodies and
/// particle effects join when they are enabled on an active object and leave when they stop; a shape or body below
/// a <see cref="FigureRoot"/> belongs to that figure instead of the lists. The static shapes report any change
/// (join, leave, a field, a move of their object) through <see cref="StaticVersion"/>.
/// </summary>
/// <remarks>The lists are in no particular order; nothing the game plays by reads them.</remarks>
public sealed class DrawRegistry
{
    private readonly List<MeshRenderer> staticParts = [];
    private readonly List<MeshRenderer> movingParts = [];
    private readonly List<ClipPlayback> bodies = [];
    private readonly List<FigureRoot> figures = [];
    private readonly List<ParticleEffect> effects = [];

    /// <summary>Bumped by every change of a static shape; the renderer rebuilds its merged town when it moved on.</summary>
    public int StaticVersion { get; private set; }

    public IReadOnlyList<MeshRenderer> StaticParts => staticParts;

    /// <summary>The moving shapes outside any figure.</summary>
    public IReadOnlyList<MeshRenderer> MovingParts => movingParts;

    /// <summary>Clip players and animators outside any figure (the renderer poses their limbs and gives each a shadow).</summary>
    public IReadOnlyList<ClipPlayback> Bodies => bodies;

    public IReadOnlyList<FigureRoot> Figures => figures;

    public IReadOnlyList<ParticleEffect> Effects => effects;

    /// <summary>The static shapes in the scene's creation order (for a rebuild: the order settles which of two shapes at one depth shows).</summary>
    public List<MeshRenderer> StaticPartsInOrder()
    {
        var list = new List<MeshRenderer>(staticParts);
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return list;
    }

    internal void StaticChanged() => StaticVersion++;

    internal void Join(MeshRenderer part)
    {
        if (part.DrawSlot >= 0 || part.Figure is not null)
        {
            return;
        }

        if (FigureRoot.Above(part.GameObject) is { } figure)
        {
            part.Figure = figure;
            Mark(part.GameObject, figure);
            figure.LookChanged();
        }
        else if (part.IsStatic)
        {
            Add(staticParts, part);
            part.GameObject.StaticParts++;
            StaticVersion++;
        }
        else
        {
            Add(movingParts, part);
        }
    }

    internal void Leave(MeshRenderer part)
    {
        if (part.Figure is { } figure)
        {
            part.Figure = null;
            figure.LookChanged();
            Unmark(part.GameObject);
        }
        else if (part.DrawSlot >= 0)
        {
            if (part.IsStatic)
            {
                Remove(staticParts, part);
                part.GameObject.StaticParts--;
                StaticVersion++;
            }
            else
            {
                Remove(movingParts, part);
            }
        }
    }

    internal void Join(ClipPlayback body)
    {
        if (body.DrawSlot >= 0 || body.Figure is not null)
        {
            return;
        }

        if (FigureRoot.Above(body.GameObject) is { } figure)
        {
            body.Figure = figure;
            figure.LookChanged();
        }
        else
        {
            Add(bodies, body);
        }
    }

    internal void Leave(ClipPlayback body)
    {
        if (body.Figure is { } figure)
        {
            body.Figure = null;
            figure.LookChanged();
        }
        else if (body.DrawSlot >= 0)
        {
            Remove(bodies, body);
        }
    }

    internal void Join(FigureRoot figure)
    {
        if (figure.DrawSlot < 0)
        {
            Add(figures, figure);
        }

        // Shapes and bodies below that were drawn on their own now belong to the figure.
        Rejoin(figure.GameObject);
    }

    internal void Leave(FigureRoot figure)
    {
        if (figure.DrawSlot >= 0)
        {
            Remove(figures, figure);
        }

        if (figure.GameObject.ActiveInHierarchy)
        {
            Rejoin(figure.GameObject);
        }
    }

    internal void Join(ParticleEffect effect)
    {
        if (effect.DrawSlot < 0)
        {
            Add(effects, effect);
        }
    }

    internal void Leave(ParticleEffect effect)
    {
        if (effect.DrawSlot >= 0)
        {
            Remove(effects, effect);
        }
    }

    /// <summary>
    /// Everything drawn below <paramref name="top"/> leaves and joins again (the object moved to another parent, or a
    /// figure above began or ended), so each part belongs where it now stands.
    /// </summary>
    internal void Rejoin(GameObject top)
    {
        foreach (var component in top.ComponentList)
        {
            switch (component)
            {
                case MeshRenderer part when part.EnabledCalled:
                    Leave(part);
                    Join(part);
                    break;
                case ClipPlayback body when body.EnabledCalled:
                    Leave(body);
                    Join(body);
                    break;
            }
        }

        for (var i = 0; i < top.ChildCount; i++)
        {
            Rejoin(top.GetChild(i));
        }
    }

    /// <summary>The objects from a figure's shape up to (not including) its root tell the figure when their local transform changes.</summary>
    private static void Mark(GameObject from, FigureRoot figure)
    {
        for (var o = from; o is not null && !ReferenceEquals(o, figure.GameObject); o = o.Parent)
        {
            o.DrawnIn = figure;
        }
    }

    /// <summary>
    /// A leaf object that no longer carries a shape of the figure stops telling it of its moves (a display turning to
    /// the camera once its stand-in shape is off); the objects above keep their mark, which costs at most a look
    /// worked out again for nothing.
    /// </summary>
    private static void Unmark(GameObject leaf)
    {
        if (leaf.ChildCount > 0)
        {
            return;
        }

        foreach (var component in leaf.ComponentList)
        {
            if (component is MeshRenderer { Figure: not null })
            {
                return;
            }
        }

        leaf.DrawnIn = null;
    }

    private static void Add<T>(List<T> list, T item)
        where T : Component
    {
        item.DrawSlot = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item)
        where T : Component
    {
        var slot = item.DrawSlot;
        var last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            list[slot].DrawSlot = slot;
        }

        list.RemoveAt(last);
        item.DrawSlot = -1;
    }
}
