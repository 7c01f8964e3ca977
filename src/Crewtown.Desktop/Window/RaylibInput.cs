using Crewtown.Desktop.Window.Pointer;
using Crewtown.Engine.Core;
using Crewtown.Engine.Input;
using Raylib_cs;

namespace Crewtown.Desktop.Window;

/// <summary>
/// Copies the pointer and keyboard into the runtime's <see cref="InputState"/> before each frame. The pointer's
/// presses and releases come from the platform's <see cref="IPointerSource"/>, which counts each one even when
/// several fall between two frames; its position is raylib's. Keys are read from raylib's press queue and are
/// never lost. Should the platform source stay silent while raylib sees presses, raylib's state takes over.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    /// <summary>Frames either side of a press raylib saw within which the platform source must have seen one too.</summary>
    private const int PressWindow = 10;

    /// <summary>Presses raylib saw and the platform source did not, before raylib's state takes over.</summary>
    private const int MissesBeforeFallback = 2;

    private static readonly (KeyboardKey Key, InputKey As)[] Keys =
    [
        (KeyboardKey.Escape, InputKey.Escape),
        (KeyboardKey.Left, InputKey.Left),
        (KeyboardKey.Right, InputKey.Right),
        (KeyboardKey.Up, InputKey.Up),
        (KeyboardKey.Down, InputKey.Down),
        (KeyboardKey.Space, InputKey.Space),
        (KeyboardKey.Enter, InputKey.Enter),
        (KeyboardKey.KpEnter, InputKey.Enter),
        (KeyboardKey.F1, InputKey.F1),
        (KeyboardKey.F11, InputKey.F11),
        (KeyboardKey.H, InputKey.H),
        (KeyboardKey.D, InputKey.D),
        (KeyboardKey.Equal, InputKey.Plus),
        (KeyboardKey.KpAdd, InputKey.Plus),
        (KeyboardKey.Minus, InputKey.Minus),
        (KeyboardKey.KpSubtract, InputKey.Minus),
    ];

    private IPointerSource pointer;
    private int framesSinceSourcePress = PressWindow + 1;
    private int framesSinceUnmatchedPress = -1;
    private int misses;

    private RaylibInput(IPointerSource pointer) => this.pointer = pointer;

    /// <summary>Input for the open window, with the best pointer source this platform has.</summary>
    public static RaylibInput Open() => new(PointerSources.Open());

    public void Dispose() => pointer.Dispose();

    public void Fill(InputState input)
    {
        input.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var position = Raylib.GetMousePosition();
        input.PointerPosition = position;
        var before = input.PointerEvents.Count;
        pointer.Fill(input, position);
        WatchPointerSource(input, before);
        // Presses come from raylib's queue, which keeps a key tapped and let go within one frame.
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            foreach (var (key, inputKey) in Keys)
            {
                if ((int)key == pressed)
                {
                    input.Press(inputKey);
                }
            }
        }

        foreach (var (key, inputKey) in Keys)
        {
            if (input.IsHeld(inputKey) && Raylib.IsKeyUp(key) && !AnyOtherKeyHeld(key, inputKey))
            {
                input.Release(inputKey);
            }
        }
    }

    /// <summary>Falls back to raylib's state when the platform source keeps missing presses raylib sees.</summary>
    private void WatchPointerSource(InputState input, int eventsBefore)
    {
        if (pointer is RaylibPointerSource)
        {
            return;
        }

        for (var i = eventsBefore; i < input.PointerEvents.Count; i++)
        {
            if (input.PointerEvents[i].Kind == PointerEventKind.Press)
            {
                framesSinceSourcePress = 0;
                framesSinceUnmatchedPress = -1;
            }
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && framesSinceSourcePress > PressWindow)
        {
            framesSinceUnmatchedPress = 0;
        }

        if (framesSinceUnmatchedPress >= 0 && ++framesSinceUnmatchedPress > PressWindow)
        {
            framesSinceUnmatchedPress = -1;
            if (++misses >= MissesBeforeFallback)
            {
                Log.Error($"Pointer input: {pointer.Name} missed presses the window saw; using raylib's button state from now on");
                pointer.Dispose();
                pointer = new RaylibPointerSource();
            }
        }

        if (framesSinceSourcePress <= PressWindow)
        {
            framesSinceSourcePress++;
        }
    }

    private static bool AnyOtherKeyHeld(KeyboardKey key, InputKey inputKey)
    {
        foreach (var (other, otherAs) in Keys)
        {
            if (other != key && otherAs == inputKey && Raylib.IsKeyDown(other))
            {
                return true;
            }
        }

        return false;
    }
}
