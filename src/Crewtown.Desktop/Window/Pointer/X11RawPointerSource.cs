using System.Numerics;
using System.Runtime.InteropServices;
using Crewtown.Engine.Input;
using Raylib_cs;

namespace Crewtown.Desktop.Window.Pointer;

/// <summary>
/// Every press and release of the pointer's buttons, read from the X input extension's raw button events on a
/// display connection of its own (the X server hands raw events to every client that selects them, so raylib
/// still gets its own). Raw events carry no position: each batch is placed where the pointer is when it is read,
/// and a press counts only while the pointer is over the game's window (found by its process id). A release always
/// ends a press it counted. Buttons 4 and 5 are wheel steps, so quick steps between two frames all add up.
/// </summary>
internal sealed unsafe class X11RawPointerSource : IPointerSource
{
    private const int MaxTreeDepth = 12;

    private static nint ownDisplay;
    private static delegate* unmanaged<nint, nint, int> previousErrorHandler;
    private static int errors;

    private readonly X11Native x;
    private readonly nint display;
    private readonly nuint root;
    private readonly int opcode;
    private readonly nuint pidAtom;
    private readonly byte[] buttonMap = new byte[256];
    private readonly int mappedButtons;
    private readonly Dictionary<nuint, bool> ownWindows = [];
    private bool down;

    private X11RawPointerSource(X11Native x, nint display, int opcode)
    {
        this.x = x;
        this.display = display;
        this.opcode = opcode;
        root = x.DefaultRootWindow(display);
        fixed (byte* name = "_NET_WM_PID\0"u8)
        {
            pidAtom = x.InternAtom(display, name, 0);
        }

        fixed (byte* map = buttonMap)
        {
            mappedButtons = x.GetPointerMapping(display, map, buttonMap.Length);
        }
    }

    public string Name => "the X input extension's raw button events";

    /// <summary>Opens the source on $DISPLAY; null with the reason when the X server or its libraries cannot give raw button events.</summary>
    public static X11RawPointerSource? TryOpen(out string reason)
    {
        var x = X11Native.TryLoad(out reason);
        if (x is null)
        {
            return null;
        }

        var display = x.OpenDisplay(0);
        if (display == 0)
        {
            reason = "the X display cannot be opened a second time";
            return null;
        }

        int opcode, firstEvent, firstError;
        int found;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            found = x.QueryExtension(display, name, &opcode, &firstEvent, &firstError);
        }

        int major = 2, minor = 2;
        if (found == 0 || x.QueryVersion(display, &major, &minor) != 0 || major < 2)
        {
            x.CloseDisplay(display);
            reason = "the X server has no X input extension 2";
            return null;
        }

        var source = new X11RawPointerSource(x, display, opcode);
        source.InstallErrorHandler();
        if (!source.FindOwnWindow(source.root, 0))
        {
            source.Dispose();
            reason = "the game's window is not found on the X display";
            return null;
        }

        if (!source.SelectRawButtons())
        {
            source.Dispose();
            reason = "the X server refused raw button events";
            return null;
        }

        return source;
    }

    public void Fill(InputState input, Vector2 pointer)
    {
        var wheel = 0;
        var placed = false;
        var over = false;
        var at = pointer;
        X11Native.XEvent xEvent;
        while (x.Pending(display) > 0)
        {
            x.NextEvent(display, &xEvent);
            var cookie = (X11Native.XGenericEventCookie*)&xEvent;
            if (cookie->Type != X11Native.GenericEvent || cookie->Extension != opcode || x.GetEventData(display, cookie) == 0)
            {
                continue;
            }

            var kind = cookie->EventType;
            var button = Mapped(((X11Native.XIRawEvent*)cookie->Data)->Detail);
            x.FreeEventData(display, cookie);
            if (kind is not (X11Native.RawButtonPress or X11Native.RawButtonRelease))
            {
                continue;
            }

            if (!placed)
            {
                over = PointerOverOwnWindow(ref at);
                placed = true;
            }

            var press = kind == X11Native.RawButtonPress;
            if (button == 1)
            {
                if (press && over)
                {
                    input.PressPointer(at);
                    down = true;
                }
                else if (!press && down)
                {
                    input.ReleasePointer(at);
                    down = false;
                }
            }
            else if (press && over && button is 4 or 5)
            {
                wheel += button == 4 ? 1 : -1;
            }
        }

        input.PointerDown = down;
        // raylib keeps one wheel step a frame; a device that scrolls smoothly sends fractions raw events do not count.
        var raylibWheel = Raylib.GetMouseWheelMove();
        input.Wheel += Math.Abs(wheel) >= Math.Abs(raylibWheel) ? wheel : raylibWheel;
    }

    public void Dispose()
    {
        if (ownDisplay == display)
        {
            x.SetErrorHandler(previousErrorHandler);
            ownDisplay = 0;
        }

        x.CloseDisplay(display);
    }

    [UnmanagedCallersOnly]
    private static int OnXError(nint errorDisplay, nint errorEvent)
    {
        if (errorDisplay == ownDisplay)
        {
            // A window that went away between two of our questions: the answer is simply "not ours".
            errors++;
            return 0;
        }

        return previousErrorHandler is null ? 0 : previousErrorHandler(errorDisplay, errorEvent);
    }

    private void InstallErrorHandler()
    {
        ownDisplay = display;
        previousErrorHandler = x.SetErrorHandler(&OnXError);
    }

    private bool SelectRawButtons()
    {
        var mask = stackalloc byte[4];
        new Span<byte>(mask, 4).Clear();
        mask[X11Native.RawButtonPress >> 3] |= (byte)(1 << (X11Native.RawButtonPress & 7));
        mask[X11Native.RawButtonRelease >> 3] |= (byte)(1 << (X11Native.RawButtonRelease & 7));
        var eventMask = new X11Native.XIEventMask { DeviceId = X11Native.AllMasterDevices, MaskLength = 4, Mask = mask };
        var before = errors;
        var status = x.SelectEvents(display, root, &eventMask, 1);
        x.Flush(display);
        return status == 0 && errors == before;
    }

    /// <summary>The button a raw button number stands for after the pointer's mapping (a left-handed mouse swaps 1 and 3).</summary>
    private int Mapped(int raw) => raw > 0 && raw <= mappedButtons ? buttonMap[raw - 1] : raw;

    /// <summary>
    /// Walks the windows under the pointer from the root down: true when one of them is the game's window, with the
    /// pointer's place in it.
    /// </summary>
    private bool PointerOverOwnWindow(ref Vector2 at)
    {
        var window = root;
        for (var depth = 0; depth < MaxTreeDepth && window != 0; depth++)
        {
            nuint rootReturn, child;
            int rootX, rootY, windowX, windowY;
            uint buttons;
            var before = errors;
            var sameScreen = x.QueryPointer(display, window, &rootReturn, &child, &rootX, &rootY, &windowX, &windowY, &buttons);
            if (errors != before || sameScreen == 0)
            {
                return false;
            }

            if (IsOwnWindow(window))
            {
                at = new Vector2(windowX, windowY);
                return true;
            }

            window = child;
        }

        return false;
    }

    private bool FindOwnWindow(nuint window, int depth)
    {
        if (IsOwnWindow(window))
        {
            return true;
        }

        nuint rootReturn, parent;
        nuint* children;
        uint count;
        if (depth >= MaxTreeDepth || x.QueryTree(display, window, &rootReturn, &parent, &children, &count) == 0)
        {
            return false;
        }

        var found = false;
        for (var i = 0; i < count && !found; i++)
        {
            found = FindOwnWindow(children[i], depth + 1);
        }

        if (children is not null)
        {
            x.Free(children);
        }

        return found;
    }

    /// <summary>True when the window carries this process's id (the windowing library sets _NET_WM_PID on the game's window).</summary>
    private bool IsOwnWindow(nuint window)
    {
        if (ownWindows.TryGetValue(window, out var known))
        {
            return known;
        }

        nuint type, count, after;
        int format;
        byte* value = null;
        var before = errors;
        var status = x.GetWindowProperty(display, window, pidAtom, 0, 1, 0, X11Native.CardinalAtom, &type, &format, &count, &after, &value);
        var ours = status == 0 && errors == before && format == 32 && count == 1 && value is not null
            && *(nint*)value == Environment.ProcessId;
        if (value is not null)
        {
            x.Free(value);
        }

        if (ownWindows.Count > 512)
        {
            ownWindows.Clear();
        }

        ownWindows[window] = ours;
        return ours;
    }
}
