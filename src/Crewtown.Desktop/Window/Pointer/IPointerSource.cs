using System.Numerics;
using Crewtown.Engine.Input;

namespace Crewtown.Desktop.Window.Pointer;

/// <summary>
/// Where the window's presses and releases of the main pointer button come from. A source that sees the platform's
/// own event stream counts every press and release, also two that fall between two frames; raylib's button state
/// (<see cref="RaylibPointerSource"/>) is the fallback everywhere else. Called once a frame on the window's thread.
/// </summary>
internal interface IPointerSource : IDisposable
{
    /// <summary>What the log calls this source.</summary>
    string Name { get; }

    /// <summary>
    /// Adds the presses and releases since the last call to <paramref name="input"/> in order, sets
    /// <see cref="InputState.PointerDown"/> and adds the wheel steps. <paramref name="pointer"/> is raylib's pointer
    /// position this frame, in window pixels.
    /// </summary>
    void Fill(InputState input, Vector2 pointer);
}
