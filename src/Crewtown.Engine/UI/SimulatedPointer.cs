using System.Numerics;

namespace Crewtown.Engine.UI;

/// <summary>
/// Drives the runtime's pointer like a finger, one frame per step, for headless runs and tests:
/// <c>runtime.Tap(button)</c> presses on the widget's centre, steps a frame, releases and steps another.
/// </summary>
public static class SimulatedPointer
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The centre of a widget as drawn, in window pixels (top-left origin); its layout rect's centre when it is not drawn.</summary>
    public static Vector2 CenterOf(UiElement element)
    {
        var system = element.Scene.Services.Get<UiSystem>();
        return system?.DrawnRectOf(element, element.Scene.Runtime.Input.ScreenSize)?.Center ?? element.Rect.ScreenRect.Center;
    }

    /// <summary>Presses at a point and steps one frame.</summary>
    public static void PressAt(this GameRuntime runtime, Vector2 point, float frameTime = FrameTime)
    {
        var input = runtime.Input;
        input.PointerPosition = point;
        input.PressPointer(point);
        runtime.Frame(frameTime);
    }

    /// <summary>Keeps the pointer down (moving it to <paramref name="point"/> when given) for <paramref name="frames"/> frames.</summary>
    public static void HoldFor(this GameRuntime runtime, int frames, Vector2? point = null, float frameTime = FrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            if (point is { } to)
            {
                runtime.Input.PointerPosition = to;
            }

            runtime.Input.PointerDown = true;
            runtime.Frame(frameTime);
        }
    }

    /// <summary>Releases the pointer (at <paramref name="point"/> when given) and steps one frame.</summary>
    public static void ReleaseAt(this GameRuntime runtime, Vector2? point = null, float frameTime = FrameTime)
    {
        var input = runtime.Input;
        if (point is { } to)
        {
            input.PointerPosition = to;
        }

        input.ReleasePointer(input.PointerPosition);
        runtime.Frame(frameTime);
    }

    /// <summary>A press and a release at a point, two frames.</summary>
    public static void TapAt(this GameRuntime runtime, Vector2 point, float frameTime = FrameTime)
    {
        runtime.PressAt(point, frameTime);
        runtime.ReleaseAt(point, frameTime);
    }

    /// <summary>
    /// <paramref name="count"/> presses and releases at a point that all arrive before one frame (a touchpad's tap, a
    /// quick double click), then that one frame.
    /// </summary>
    public static void QuickTapsAt(this GameRuntime runtime, Vector2 point, int count = 1, float frameTime = FrameTime)
    {
        var input = runtime.Input;
        input.PointerPosition = point;
        for (var i = 0; i < count; i++)
        {
            input.PressPointer(point);
            input.ReleasePointer(point);
        }

        runtime.Frame(frameTime);
    }

    /// <summary>A tap on the centre of a widget's rect.</summary>
    public static void Tap(this GameRuntime runtime, UiElement element, float frameTime = FrameTime) =>
        runtime.TapAt(CenterOf(element), frameTime);
}
