using System.Globalization;
using Tapfire.Engine.Localization;

namespace Tapfire.Game.Records;

/// <summary>How the game writes a level time: minutes, seconds and tenths ("0:42.3", "12:05.0").</summary>
public static class RecordTime
{
    public static (int Minutes, int Seconds, int Tenths) Parts(int milliseconds)
    {
        int tenths = Math.Max(0, milliseconds) / 100;
        return (tenths / 600, tenths / 10 % 60, tenths % 10);
    }

    public static string Text(int milliseconds)
    {
        var (m, s, t) = Parts(milliseconds);
        return string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}.{t}");
    }

    /// <summary>Writes the time as <see cref="Text"/> does, making no string.</summary>
    public static void Write(ref TextBuffer into, int milliseconds)
    {
        var (m, s, t) = Parts(milliseconds);
        into.Append(m);
        into.Append(":");
        into.Append(s / 10);
        into.Append(s % 10);
        into.Append(".");
        into.Append(t);
    }
}
