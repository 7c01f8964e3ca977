using Crewtown.Engine.Input;
using Raylib_cs;

namespace Crewtown.Desktop.Window;

/// <summary>
/// Copies raylib's mouse and keyboard into the runtime's <see cref="InputState"/> before each frame. Raylib reports
/// the mouse buttons' state once a frame, so a press and release inside one frame is not seen; keys are read from
/// its press queue and are never lost.
/// </summary>
internal static class RaylibInput
{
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

    public static void Fill(InputState input)
    {
        input.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.PointerPosition = Raylib.GetMousePosition();
        // Kept until a game frame runs: a drawn frame may run none.
        input.PointerPressed |= Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerReleased |= Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.Wheel += Raylib.GetMouseWheelMove();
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
