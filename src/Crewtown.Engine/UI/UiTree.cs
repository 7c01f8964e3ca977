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
        Visit(canvas, canvas.GameObject, canvas.RootRectFor(screenSize), scale, screenSize, into, isRoot: true, clip: null);
    }

    private static void Visit(Canvas canvas, GameObject node, UiRect parentRect, float scale, Vector2 screenSize, List<UiNode> into, bool isRoot, UiRect? clip)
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
                    break;
                }
            }
        }

        var screenRect = new UiRect(rect.X * scale, screenSize.Y - ((rect.Y + rect.Height) * scale), rect.Width * scale, rect.Height * scale);
        var childClip = clip;
        var culled = clip is { } outer && !outer.Overlaps(screenRect);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement element && element.Enabled && !element.IsDestroyed)
            {
                if (!culled)
                {
                    into.Add(new UiNode(element, screenRect, scale, canvas, clip));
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
            Visit(canvas, children[i], rect, scale, screenSize, into, isRoot: false, childClip);
        }
    }
}
