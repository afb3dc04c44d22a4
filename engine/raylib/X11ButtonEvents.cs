using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Every press and release of the left mouse button, in order, read from the X server's raw input events on a
/// connection of the window's own (the one <see cref="DisplayCheck"/> opened), apart from raylib's. raylib keeps only the button's state at each poll, so a press and release that both fall
/// between two polls (a quick click, a touchpad tap, a remote desktop's click) leave no trace there; the raw events
/// keep them. Raw events are the server's copy for observers: reading them takes nothing from raylib's window.
/// They come from the whole screen, so the window decides which presses are its own.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;
    private const int XEventSize = 192; // XEvent is a union of 24 longs
    private const int MaxEdges = 32;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly bool[] _edges = new bool[MaxEdges];
    private bool _disposed;

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The presses (true) and releases read by the last <see cref="Read"/>, oldest first.</summary>
    public ReadOnlySpan<bool> Edges => _edges.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>
    /// Listens to the display's raw button events on <paramref name="display"/>, a connection that is then its own;
    /// without the X input extension the connection is only kept open, and no events are read.
    /// </summary>
    public static X11ButtonEvents Open(IntPtr display) =>
        new(display, FindOpcode(display) is { } opcode && Select(display) ? opcode : -1);

    private static int? FindOpcode(IntPtr display)
    {
        try
        {
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
                return null;
            // 2.1 and later deliver raw events during the grab a press starts, so the release is seen too.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || (major == 2 && minor < 1))
                return null;
            return opcode;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Quick clicks are read from the button state only: {exception.Message}");
            return null;
        }
    }

    private static bool Select(IntPtr display)
    {
        try
        {
            var bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 0;
            bits[2] = 0;
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
                return false;
            _ = XFlush(display);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Quick clicks are read from the button state only: {exception.Message}");
            return false;
        }
    }

    /// <summary>Whether raw button events are read; false leaves the window to the button state.</summary>
    public bool IsListening => _opcode >= 0;

    /// <summary>Reads every event that arrived since the last call; see <see cref="Edges"/>.</summary>
    public void Read()
    {
        Count = 0;
        if (_disposed || !IsListening)
            return;
        var ev = stackalloc byte[XEventSize];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode)
                continue;
            if (XGetEventData(_display, cookie) == 0)
                continue;
            var raw = (XIRawEvent*)cookie->Data;
            if (raw->Detail == LeftButton && (raw->EvType is XIRawButtonPress or XIRawButtonRelease) && Count < MaxEdges)
                _edges[Count++] = raw->EvType == XIRawButtonPress;
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _ = XCloseDisplay(_display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    // The head of XIRawEvent, up to the button number.
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
