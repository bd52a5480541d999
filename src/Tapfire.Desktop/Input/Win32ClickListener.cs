using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tapfire.Desktop.Input;

/// <summary>
/// Hears the left button's presses on Windows by standing in front of the window's own message handler: every
/// WM_LBUTTONDOWN the window receives is counted, then handed on unchanged. The messages arrive on the frame thread
/// while the window polls its events, and only for presses in its client area, so nothing needs publishing.
/// </summary>
internal sealed partial class Win32ClickListener : IClickListener
{
    const int GWLP_WNDPROC = -4;
    const uint WM_LBUTTONDOWN = 0x0201;
    const uint WM_LBUTTONDBLCLK = 0x0203;

    delegate IntPtr WindowProc(IntPtr hwnd, uint message, IntPtr wParam, IntPtr lParam);

    readonly PointerEdges edges;
    readonly WindowProc proc;
    IntPtr original;
    // The window calls the handler until it is destroyed, after the frame loop lets go of this listener: the
    // process holds it, so the collector never frees what the window still calls.
    static Win32ClickListener? current;

    Win32ClickListener(PointerEdges edges)
    {
        this.edges = edges;
        proc = Handle;
    }

    /// <summary>Starts listening to the open window; null (after one line on <paramref name="log"/>) when it cannot.</summary>
    public static unsafe Win32ClickListener? Start(PointerEdges edges, Action<string> log)
    {
        if (!OperatingSystem.IsWindows() || !Environment.Is64BitProcess) return null;
        try
        {
            var hwnd = (IntPtr)Raylib.GetWindowHandle();
            if (hwnd == IntPtr.Zero) return null;
            var listener = new Win32ClickListener(edges);
            listener.original = SetWindowLongPtrW(hwnd, GWLP_WNDPROC, Marshal.GetFunctionPointerForDelegate(listener.proc));
            if (listener.original != IntPtr.Zero) return current = listener;
            log("The window's messages could not be heard: clicks shorter than a frame may be missed");
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Publish(int x, int y, int width, int height, bool hasFocus) { }

    IntPtr Handle(IntPtr hwnd, uint message, IntPtr wParam, IntPtr lParam)
    {
        if (message is WM_LBUTTONDOWN or WM_LBUTTONDBLCLK) edges.Pressed();
        return CallWindowProcW(original, hwnd, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")] private static partial IntPtr SetWindowLongPtrW(IntPtr hwnd, int index, IntPtr value);
    [LibraryImport("user32.dll")] private static partial IntPtr CallWindowProcW(IntPtr previous, IntPtr hwnd, uint message, IntPtr wParam, IntPtr lParam);
}
