using System.Numerics;
using Crewtown.Engine.Input;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.UI;

/// <summary>
/// The UI's pointer handling, the first scene system of every frame. It plays the frame's presses and releases in
/// order, each hit-tested where it happened against the visible widgets of the screen canvases, topmost first (the
/// last drawn), so two taps between frames are two clicks. It owns every gesture that begins on a widget: its press
/// and release are taken (<see cref="InputState.TakePointerEvent"/>) and <see cref="InputState.PointerConsumed"/> is
/// set while it runs, so the town never sees it, and the button or slider pressed gets the gesture (a click on
/// release over it). <see cref="InputState.PointerOverUi"/>
/// is set while the pointer is over a widget that takes the pointer, or during a UI gesture. Created by the first
/// canvas of a scene (or by <see cref="For"/>).
/// </summary>
public sealed class UiSystem : ISceneSystem
{
    /// <summary>Before every other system, so the UI takes the pointer first.</summary>
    public const int SystemOrder = -1000;

    /// <summary>Pixels a press on a button inside a scroll view may move before it becomes a scroll.</summary>
    public const float DragThreshold = 12f;

    private readonly List<Canvas> canvases = [];
    private readonly List<UiNode> nodes = [];
    private long nextSequence;
    private bool orderDirty;
    private bool gestureOnUi;
    private IPointerTarget? pressed;
    private UiElement? pressedElement;
    private Vector2 pressPoint;
    private Button? hoveredButton;

    public int Order => SystemOrder;

    /// <summary>Every live canvas, world-anchored ones first, then by sort order and creation order (the draw order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (orderDirty)
            {
                canvases.Sort(static (a, b) =>
                {
                    var byMode = ((int)b.Mode).CompareTo((int)a.Mode);
                    if (byMode != 0)
                    {
                        return byMode;
                    }

                    var bySort = a.SortOrder.CompareTo(b.SortOrder);
                    return bySort != 0 ? bySort : a.Sequence.CompareTo(b.Sequence);
                });
                orderDirty = false;
            }

            return canvases;
        }
    }

    /// <summary>The widget under the pointer at the last UI step (the topmost that takes the pointer), or null.</summary>
    public UiElement? Hovered { get; private set; }

    /// <summary>The scene's UI system, created and added to the scene the first time it is asked for.</summary>
    public static UiSystem For(Scene scene)
    {
        var system = scene.Services.Get<UiSystem>();
        if (system is null)
        {
            system = new UiSystem();
            scene.Services.Set(system);
            scene.AddSystem(system);
        }

        return system;
    }

    /// <summary>Appends every visible widget of the scene's canvases in draw order, for a window of the given size.</summary>
    public void CollectDrawList(Vector2 screenSize, List<UiNode> into)
    {
        var list = Canvases;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsRoot)
            {
                UiTree.Collect(list[i], screenSize, into);
            }
        }
    }

    /// <summary>Where a widget is drawn now, in window pixels (its layout rect with the local scales applied); null when it is not drawn.</summary>
    public UiRect? DrawnRectOf(UiElement element, Vector2 screenSize)
    {
        nodes.Clear();
        CollectDrawList(screenSize, nodes);
        foreach (var node in nodes)
        {
            if (node.Element == element)
            {
                return node.ScreenRect;
            }
        }

        return null;
    }

    /// <summary>The topmost widget taking the pointer at a window point (top-left origin), or null.</summary>
    public UiElement? HitTest(Vector2 point, Vector2 screenSize)
    {
        nodes.Clear();
        var list = Canvases;
        for (var i = 0; i < list.Count; i++)
        {
            var canvas = list[i];
            if (canvas.ReceivesPointer && canvas.Mode == CanvasMode.Screen && canvas.IsRoot)
            {
                UiTree.Collect(canvas, screenSize, nodes);
            }
        }

        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            var takesPointer = node.Element is Graphic { RaycastTarget: true } or Button;
            if (takesPointer && node.Contains(point))
            {
                return node.Element;
            }
        }

        return null;
    }

    public void EarlyUpdate(Scene scene)
    {
        var input = scene.Runtime.Input;
        var screen = input.ScreenSize;
        var events = input.PointerEvents;
        var pressedThisFrame = false;

        // Every press and release since the last frame, in order, each hit-tested where it happened.
        for (var i = 0; i < events.Count; i++)
        {
            var pointerEvent = events[i];
            if (pointerEvent.Kind == PointerEventKind.Press)
            {
                BeginGesture(pointerEvent.Position, screen, input, i);
                pressedThisFrame = true;
            }
            else
            {
                EndGesture(pointerEvent.Position, screen, input, i);
                pressedThisFrame = false;
            }
        }

        var point = input.PointerPosition;
        // Without a pointer device (the headless host) only simulated presses need a hit test.
        Hovered = input.HasPointer || events.Count > 0 || input.PointerDown || pressed is not null
            ? HitTest(point, screen)
            : null;

        if (pressed is not null && !pressedThisFrame)
        {
            if (!pressed.IsInteractable || !pressedElement!.IsVisible)
            {
                CancelPress();
            }
            else if (!input.PointerDown)
            {
                // The button came up without a release reaching us: end the press where the pointer is.
                var target = pressed;
                var over = IsOver(pressedElement, Hovered);
                pressed = null;
                pressedElement = null;
                target.PointerUp(point, over);
            }
            else
            {
                if (pressed is Button && Vector2.Distance(point, pressPoint) > DragThreshold && ScrollOf(pressedElement) is { } scroll)
                {
                    CancelPress();
                    pressed = scroll;
                    pressedElement = scroll;
                    pressed.PointerDown(pressPoint);
                }

                pressed.PointerHeld(point, IsOver(pressedElement, Hovered), scene.Clock.UnscaledDeltaTime);
            }
        }

        if (Hovered is not null && input.Wheel != 0 && ScrollOf(Hovered) is { } wheelScroll)
        {
            wheelScroll.ScrollByWheel(input.Wheel);
        }

        var hover = pressed is null && Hovered is not null && HandlerOf(Hovered) is Button hoverButton ? hoverButton : null;
        if (hover != hoveredButton)
        {
            hoveredButton?.SetHovered(false);
            hoveredButton = hover;
            hover?.SetHovered(true);
        }

        var gestureRunning = gestureOnUi;
        if (gestureOnUi && !input.PointerDown)
        {
            gestureOnUi = false;
        }

        if (gestureRunning || (Hovered is not null && input.Wheel != 0))
        {
            input.PointerConsumed = true;
        }

        input.PointerOverUi = gestureRunning || Hovered is not null;
    }

    /// <summary>A press: the widget under it (if any) owns the gesture, and the town never sees it.</summary>
    private void BeginGesture(Vector2 point, Vector2 screen, InputState input, int eventIndex)
    {
        CancelPress();
        var hit = HitTest(point, screen);
        pressPoint = point;
        gestureOnUi = hit is not null;
        if (hit is null)
        {
            return;
        }

        input.TakePointerEvent(eventIndex);
        if (HandlerOf(hit) is { } target)
        {
            pressed = target;
            pressedElement = (UiElement)target;
            target.PointerDown(point);
        }
    }

    /// <summary>A release: it clicks the widget pressed when it lands over it; a release on a widget or ending a UI gesture is the UI's.</summary>
    private void EndGesture(Vector2 point, Vector2 screen, InputState input, int eventIndex)
    {
        var hit = HitTest(point, screen);
        if (gestureOnUi || hit is not null)
        {
            input.TakePointerEvent(eventIndex);
        }

        gestureOnUi = false;
        if (pressed is null)
        {
            return;
        }

        if (!pressed.IsInteractable || !pressedElement!.IsVisible)
        {
            CancelPress();
            return;
        }

        var target = pressed;
        var over = IsOver(pressedElement, hit);
        pressed = null;
        pressedElement = null;
        target.PointerUp(point, over);
    }

    internal long Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            orderDirty = true;
        }

        return nextSequence++;
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkOrderDirty() => orderDirty = true;

    /// <summary>The widget on the hit object, or on its nearest ancestor, that handles a press (stops at the canvas).</summary>
    private static IPointerTarget? HandlerOf(UiElement hit)
    {
        for (var node = hit.GameObject; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerTarget target && components[i].IsActiveAndEnabled)
                {
                    return target.IsInteractable ? target : null;
                }
            }

            if (node.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>The nearest interactable scroll view at or above a widget, or null.</summary>
    private static ScrollView? ScrollOf(UiElement element)
    {
        for (var node = element.GameObject; node is not null; node = node.Parent)
        {
            if (node.GetComponent<ScrollView>() is { Interactable: true } scroll && scroll.IsActiveAndEnabled)
            {
                return scroll;
            }
        }

        return null;
    }

    private static bool IsOver(UiElement element, UiElement? hit)
    {
        for (var node = hit?.GameObject; node is not null; node = node.Parent)
        {
            if (node == element.GameObject)
            {
                return true;
            }
        }

        return false;
    }

    private void CancelPress()
    {
        var target = pressed;
        pressed = null;
        pressedElement = null;
        target?.PointerCancel();
    }
}
