using Raylib_cs;
using Tapfire.Engine.Settings;

namespace Tapfire.Desktop.Platform;

/// <summary>
/// Puts the window back where the player last had it, and keeps its place in the settings as it is moved and resized
/// (not while it fills the screen: leaving full screen brings back the window as it was).
/// </summary>
internal sealed class WindowPlaceKeeper
{
    readonly PlayerSettings settings;
    WindowPlace last;

    public WindowPlaceKeeper(PlayerSettings settings) => this.settings = settings;

    /// <summary>Restores the saved place; call once the window is open and before it goes full screen.</summary>
    public void Restore(Action<string> log)
    {
        var saved = settings.Window;
        var place = WindowPlacement.Restore(saved, Monitors());
        if (place is { } p)
        {
            Raylib.SetWindowSize(p.Width, p.Height);
            Raylib.SetWindowPosition(p.X, p.Y);
            if (saved != p) log($"Window: the saved place {saved} was brought onto a monitor as {p}");
        }
        last = Current();
    }

    /// <summary>Stores the window's place when it changed; call once a frame.</summary>
    public void Track(bool fullscreen)
    {
        if (fullscreen || Raylib.IsWindowMinimized()) return;
        var now = Current();
        if (now == last || now.Width <= 0 || now.Height <= 0) return;
        last = now;
        settings.Window = now;
    }

    static WindowPlace Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}
