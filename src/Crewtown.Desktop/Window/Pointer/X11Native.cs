/*
 * Resolves X calls to C function pointers and mirrors in structs the memory those calls read and
 * write. TryLoad is the only way in: it loads both libraries, then the private constructor looks
 * up each call through Export, whose exception TryLoad turns into null and a reason.
 * X11RawPointerSource calls through the properties and checks the results itself. A raw event goes
 * through NextEvent, then GetEventData, is read through the cookie's Data, and is released with
 * FreeEventData.
 */
using System.Runtime.InteropServices;

namespace Crewtown.Desktop.Window.Pointer;

/// <summary>
/// The few Xlib and X input extension calls the raw pointer source needs, bound at run time from libX11.so.6 and
/// libXi.so.6 so that a machine without them falls back instead of failing to start. The libraries stay loaded for
/// the process's life: Xlib keeps per-process state that outlives a closed display.
/// </summary>
internal sealed unsafe class X11Native
{
    public const int GenericEvent = 35;
    /// <summary>
    /// Doubles as a bit number in the selection mask: 15 is byte 1 (15 &gt;&gt; 3), bit 7 (15 &amp;
    /// 7), and 16 below is byte 2, bit 0.
    /// </summary>
    public const int RawButtonPress = 15;
    public const int RawButtonRelease = 16;
    public const int AllMasterDevices = 1;
    public const nuint CardinalAtom = 6;

    /// <summary>
    /// Binds every pointer or throws, so an instance has no null entry. Nothing checks the
    /// signatures against the libraries: a wrong parameter type or order compiles and fails only
    /// when called.
    /// </summary>
    private X11Native(nint x11, nint xi)
    {
        OpenDisplay = (delegate* unmanaged<nint, nint>)Export(x11, "XOpenDisplay");
        CloseDisplay = (delegate* unmanaged<nint, int>)Export(x11, "XCloseDisplay");
        DefaultRootWindow = (delegate* unmanaged<nint, nuint>)Export(x11, "XDefaultRootWindow");
        Pending = (delegate* unmanaged<nint, int>)Export(x11, "XPending");
        NextEvent = (delegate* unmanaged<nint, XEvent*, int>)Export(x11, "XNextEvent");
        GetEventData = (delegate* unmanaged<nint, XGenericEventCookie*, int>)Export(x11, "XGetEventData");
        FreeEventData = (delegate* unmanaged<nint, XGenericEventCookie*, void>)Export(x11, "XFreeEventData");
        QueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)Export(x11, "XQueryExtension");
        QueryPointer = (delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)Export(x11, "XQueryPointer");
        QueryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)Export(x11, "XQueryTree");
        InternAtom = (delegate* unmanaged<nint, byte*, int, nuint>)Export(x11, "XInternAtom");
        GetWindowProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)Export(x11, "XGetWindowProperty");
        Free = (delegate* unmanaged<void*, int>)Export(x11, "XFree");
        GetPointerMapping = (delegate* unmanaged<nint, byte*, int, int>)Export(x11, "XGetPointerMapping");
        SetErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>>)Export(x11, "XSetErrorHandler");
        Flush = (delegate* unmanaged<nint, int>)Export(x11, "XFlush");
        // Success is 0 here, while QueryExtension and GetEventData return 0 for failure. The two
        // int pointers go both ways: the caller puts in the version it wants and reads back the
        // one it gets.
        QueryVersion = (delegate* unmanaged<nint, int*, int*, int>)Export(xi, "XIQueryVersion");
        SelectEvents = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)Export(xi, "XISelectEvents");
    }

    public delegate* unmanaged<nint, nint> OpenDisplay { get; }

    public delegate* unmanaged<nint, int> CloseDisplay { get; }

    public delegate* unmanaged<nint, nuint> DefaultRootWindow { get; }

    public delegate* unmanaged<nint, int> Pending { get; }

    public delegate* unmanaged<nint, XEvent*, int> NextEvent { get; }

    public delegate* unmanaged<nint, XGenericEventCookie*, int> GetEventData { get; }

    public delegate* unmanaged<nint, XGenericEventCookie*, void> FreeEventData { get; }

    public delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension { get; }

    public delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> QueryPointer { get; }

    public delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> QueryTree { get; }

    public delegate* unmanaged<nint, byte*, int, nuint> InternAtom { get; }

    public delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> GetWindowProperty { get; }

    /// <summary>
    /// Releases what Xlib allocated for the caller: the child list from QueryTree and the value
    /// from GetWindowProperty.
    /// </summary>
    public delegate* unmanaged<void*, int> Free { get; }

    public delegate* unmanaged<nint, byte*, int, int> GetPointerMapping { get; }

    /// <summary>
    /// The handler is one per process, not per display, so the caller keeps the returned one to
    /// pass on other displays' errors and to restore it later.
    /// </summary>
    public delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>> SetErrorHandler { get; }

    public delegate* unmanaged<nint, int> Flush { get; }

    public delegate* unmanaged<nint, int*, int*, int> QueryVersion { get; }

    public delegate* unmanaged<nint, nuint, XIEventMask*, int, int> SelectEvents { get; }

    /// <summary>Binds both libraries; null with the reason when either is missing or lacks a call.</summary>
    public static X11Native? TryLoad(out string reason)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "libX11.so.6 is not installed";
            return null;
        }

        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            // Unloading is fine on the failure paths, as no X call has been made yet.
            NativeLibrary.Free(x11);
            reason = "libXi.so.6 (the X input extension's library, package libxi6) is not installed";
            return null;
        }

        try
        {
            reason = "";
            return new X11Native(x11, xi);
        }
        catch (EntryPointNotFoundException missing)
        {
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            reason = missing.Message;
            return null;
        }
    }

    /// <summary>
    /// The exception's message becomes TryLoad's reason, so it names the missing call.
    /// </summary>
    private static nint Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? address : throw new EntryPointNotFoundException($"{name} is missing from the X libraries");

    /// <summary>Xlib's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    public struct XEvent
    {
        /// <summary>
        /// Only the first field is named, but NextEvent fills the whole union, so the declared size
        /// must stay.
        /// </summary>
        public int Type;
    }

    /// <summary>The generic-event view of <see cref="XEvent"/> (Xlib's XGenericEventCookie).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int Type;
        /// <summary>
        /// Field order and widths must match C: with 8-byte longs, Serial sits at offset 8, Display
        /// at 24 and Data at 48, padding included.
        /// </summary>
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        /// <summary>
        /// Usable only between a successful GetEventData and FreeEventData.
        /// </summary>
        public void* Data;
    }

    /// <summary>The head of the X input extension's XIRawEvent, up to the flags.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        /// <summary>
        /// The button number before the pointer's mapping, which the caller applies.
        /// </summary>
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        /// <summary>
        /// Counted in bytes, not bits: 4 bytes cover event numbers 0 to 31.
        /// </summary>
        public int MaskLength;
        public byte* Mask;
    }
}
