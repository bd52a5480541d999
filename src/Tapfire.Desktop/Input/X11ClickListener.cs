using System.Runtime.InteropServices;

namespace Tapfire.Desktop.Input;

/// <summary>
/// Hears the left button's presses as X11 events on a thread of its own (XInput 2 raw button events on a second
/// display connection), so a press and release that both fall between two frames still reach
/// <see cref="PointerEdges"/>. Raw events are global: only presses inside the window's client rectangle while the
/// window has the focus count, as the frame loop publishes them. Where there is no X server or no XInput 2 (Wayland,
/// macOS) it does nothing and the frames see the polled state only.
/// </summary>
internal sealed partial class X11ClickListener : IClickListener
{
    const int GenericEvent = 35;
    const int XI_RawButtonPress = 15;
    const int XIAllMasterDevices = 1;

    readonly PointerEdges edges;
    volatile bool focused;
    int left, top, right, bottom;   // the window's client area on the screen, pixels

    X11ClickListener(PointerEdges edges) => this.edges = edges;

    /// <summary>Starts listening; null (after one line on <paramref name="log"/>) when the system cannot tell.</summary>
    public static X11ClickListener? Start(PointerEdges edges, Action<string> log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _))
            {
                XCloseDisplay(display);
                log("No XInput 2: clicks shorter than a frame may be missed");
                return null;
            }
            var root = XDefaultRootWindow(display);
            var bits = new byte[4];
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = bits.Length, Mask = handle.AddrOfPinnedObject() };
            int status = XISelectEvents(display, root, ref mask, 1);
            handle.Free();
            if (status != 0)
            {
                XCloseDisplay(display);
                log("XInput 2 raw events refused: clicks shorter than a frame may be missed");
                return null;
            }
            XFlush(display);
            var listener = new X11ClickListener(edges);
            var thread = new Thread(() => listener.Run(display, root, opcode)) { IsBackground = true, Name = "X11 clicks" };
            thread.Start();
            return listener;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Once a frame from the window: where its client area is and whether it has the focus.</summary>
    public void Publish(int x, int y, int width, int height, bool hasFocus)
    {
        Volatile.Write(ref left, x);
        Volatile.Write(ref top, y);
        Volatile.Write(ref right, x + width);
        Volatile.Write(ref bottom, y + height);
        focused = hasFocus;
    }

    void Run(IntPtr display, IntPtr root, int opcode)
    {
        var ev = Marshal.AllocHGlobal(256);   // an XEvent is 192 bytes
        try
        {
            while (true)
            {
                XNextEvent(display, ev);
                if (Marshal.ReadInt32(ev, 0) != GenericEvent || Marshal.ReadInt32(ev, 32) != opcode) continue;
                if (!XGetEventData(display, ev)) continue;
                var data = Marshal.ReadIntPtr(ev, 48);
                int evtype = Marshal.ReadInt32(ev, 36);
                int button = evtype == XI_RawButtonPress ? Marshal.ReadInt32(data, 56) : 0;
                XFreeEventData(display, ev);
                if (button != 1 || !focused) continue;
                XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _);
                if (x >= Volatile.Read(ref left) && x < Volatile.Read(ref right) && y >= Volatile.Read(ref top) && y < Volatile.Read(ref bottom))
                    edges.Pressed();
            }
        }
        finally { Marshal.FreeHGlobal(ev); }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public IntPtr Mask;
    }

    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, IntPtr ev);
    [LibraryImport(X11)] [return: MarshalAs(UnmanagedType.Bool)] private static partial bool XGetEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY,
        out int winX, out int winY, out uint mask);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
