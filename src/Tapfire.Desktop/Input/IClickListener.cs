namespace Tapfire.Desktop.Input;

/// <summary>
/// Hears the left button's presses as the system's events, so a press and release that both fall between two frames
/// still reach <see cref="PointerEdges"/>; polling once a frame would lose them.
/// </summary>
internal interface IClickListener
{
    /// <summary>Once a frame from the window: where its client area is on the screen and whether it has the focus.</summary>
    void Publish(int x, int y, int width, int height, bool hasFocus);
}

internal static class ClickListener
{
    /// <summary>The listener this system allows, or null (the frames then see the polled state only).</summary>
    public static IClickListener? Start(PointerEdges edges, Action<string> log) =>
        OperatingSystem.IsWindows() ? Win32ClickListener.Start(edges, log) : X11ClickListener.Start(edges, log);
}
