using System.Numerics;
using Crewtown.Engine.Input;
using Raylib_cs;

namespace Crewtown.Desktop.Window.Pointer;

/// <summary>
/// raylib's mouse state, compared between frames: a press and release that both fall between two frames are not
/// seen. The fallback where no platform event stream can be read.
/// </summary>
internal sealed class RaylibPointerSource : IPointerSource
{
    public string Name => "raylib's button state";

    public void Fill(InputState input, Vector2 pointer)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PressPointer(pointer);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.ReleasePointer(pointer);
        }

        input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.Wheel += Raylib.GetMouseWheelMove();
    }

    public void Dispose()
    {
    }
}
