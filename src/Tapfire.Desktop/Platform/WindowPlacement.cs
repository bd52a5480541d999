using Tapfire.Engine.Settings;
using Tapfire.Engine.Ui;

namespace Tapfire.Desktop.Platform;

/// <summary>A monitor's area on the desktop, in pixels.</summary>
internal readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where a saved window goes back to: on the monitor it mostly lay on (or the first one, when that is gone or the
/// numbers are nonsense), no larger than that monitor and no smaller than the legible minimum, wholly inside it.
/// </summary>
internal static class WindowPlacement
{
    /// <summary>The place to restore, or null to leave the window where the system put it (nothing saved, no monitor known).</summary>
    public static WindowPlace? Restore(WindowPlace? saved, IReadOnlyList<MonitorArea> monitors)
    {
        if (saved is not { } s || s.Width <= 0 || s.Height <= 0 || monitors.Count == 0) return null;
        var m = MonitorUnder(s, monitors);
        if (m.Width <= 0 || m.Height <= 0) return null;
        int w = Math.Clamp(s.Width, Math.Min(Legibility.MinWindowWidth, m.Width), m.Width);
        int h = Math.Clamp(s.Height, Math.Min(Legibility.MinWindowHeight, m.Height), m.Height);
        bool onIt = Overlap(s, m) > 0;
        // Off every monitor: centred on the first one. On one: moved in just far enough to be whole.
        long x = onIt ? Math.Clamp((long)s.X, m.X, (long)m.X + m.Width - w) : m.X + (m.Width - w) / 2;
        long y = onIt ? Math.Clamp((long)s.Y, m.Y, (long)m.Y + m.Height - h) : m.Y + (m.Height - h) / 2;
        return new WindowPlace((int)x, (int)y, w, h);
    }

    static MonitorArea MonitorUnder(WindowPlace s, IReadOnlyList<MonitorArea> monitors)
    {
        var best = monitors[0];
        long bestArea = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            long area = Overlap(s, monitors[i]);
            if (area > bestArea) { bestArea = area; best = monitors[i]; }
        }
        return best;
    }

    // In longs: saved numbers may be anything, and their sums must not wrap round.
    static long Overlap(WindowPlace s, MonitorArea m)
    {
        long w = Math.Min((long)s.X + s.Width, (long)m.X + m.Width) - Math.Max(s.X, m.X);
        long h = Math.Min((long)s.Y + s.Height, (long)m.Y + m.Height) - Math.Max(s.Y, m.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
