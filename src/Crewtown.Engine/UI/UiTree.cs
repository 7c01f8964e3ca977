using System.Numerics;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.UI;

/// <summary>
/// Walks a canvas's tree in draw order: a parent before its children, siblings in child order; inactive objects
/// are skipped with what lies under them (a disabled widget hides only itself), and so are widgets wholly outside
/// the clip of a scroll view or clipping panel above them (their children are still visited). The renderer
/// and the pointer hit test read the same walk, so what is drawn on top is what is hit first.
/// </summary>
public static class UiTree
{
    /// <summary>Appends the visible widgets of <paramref name="canvas"/> for a window of <paramref name="screenSize"/> pixels.</summary>
    public static void Collect(Canvas canvas, Vector2 screenSize, List<UiNode> into)
    {
        if (!canvas.IsVisible)
        {
            return;
        }

        var scale = canvas.ScaleFactorFor(screenSize);
        Visit(canvas, canvas.GameObject, canvas.RootRectFor(screenSize), new Zoom(Vector2.One, Vector2.Zero), scale, screenSize, into, isRoot: true, clip: null);
    }

    /// <summary>
    /// Where the layout's canvas units end up once the objects' local scales are applied: p' = offset + factor × p.
    /// A UI object's x and y scale grow or shrink it and its children about its pivot (a pulsing button, a popping
    /// popup); its layout (<see cref="RectTransform.Rect"/>) does not change.
    /// </summary>
    private readonly record struct Zoom(Vector2 Factor, Vector2 Offset)
    {
        public UiRect Apply(UiRect rect) => UiRect.FromMinMax(Offset + (Factor * rect.Min), Offset + (Factor * rect.Max));

        public Zoom About(Vector2 pivot, Vector2 scale) => new(Factor * scale, Offset + (Factor * pivot * (Vector2.One - scale)));
    }

    private static void Visit(Canvas canvas, GameObject node, UiRect parentRect, Zoom zoom, float scale, Vector2 screenSize, List<UiNode> into, bool isRoot, UiRect? clip)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }

        var rect = parentRect;
        var components = node.Components;
        if (!isRoot)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RectTransform { IsDestroyed: false } own)
                {
                    rect = own.Within(parentRect);
                    var localScale = node.LocalScale;
                    if (localScale.X != 1f || localScale.Y != 1f)
                    {
                        zoom = zoom.About(rect.PointAt(own.Pivot), new Vector2(localScale.X, localScale.Y));
                    }

                    break;
                }
            }
        }

        var shown = zoom.Apply(rect);
        var screenRect = new UiRect(shown.X * scale, screenSize.Y - ((shown.Y + shown.Height) * scale), shown.Width * scale, shown.Height * scale);
        var nodeScale = scale * MathF.Min(MathF.Abs(zoom.Factor.X), MathF.Abs(zoom.Factor.Y));
        var childClip = clip;
        var culled = clip is { } outer && !outer.Overlaps(screenRect);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement element && element.Enabled && !element.IsDestroyed)
            {
                if (!culled)
                {
                    into.Add(new UiNode(element, screenRect, nodeScale, canvas, clip));
                }

                if (element is ScrollView or Panel { ClipChildren: true })
                {
                    childClip = childClip is { } c ? c.Intersect(screenRect) : screenRect;
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(canvas, children[i], rect, zoom, scale, screenSize, into, isRoot: false, childClip);
        }
    }
}
