using System.Globalization;
using System.Numerics;
using Tapfire.Engine.Input;

namespace Tapfire.Game.Tests.Flows.Fuzz;

internal enum FuzzKind { Click, Key, Hold, Wait, Fight }

/// <summary>
/// One player input of a random run, written as one line so a failing run can be pasted back and replayed:
/// "click 960,540 PLAY", "key R 12", "hold 300,700 40", "wait 30", "fight 120".
/// </summary>
internal readonly record struct FuzzAction(FuzzKind Kind, Vector2 At = default, Key Key = Key.None, int Frames = 1, string Note = "")
{
    public override string ToString() => Kind switch
    {
        FuzzKind.Click => $"click {P(At)} {Note}".TrimEnd(),
        FuzzKind.Key => $"key {Key} {Frames}",
        FuzzKind.Hold => $"hold {P(At)} {Frames}",
        FuzzKind.Wait => $"wait {Frames}",
        _ => $"fight {Frames}",
    };

    public static FuzzAction Parse(string line)
    {
        var parts = line.Trim().Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        return parts[0] switch
        {
            "click" => new(FuzzKind.Click, Point(parts[1]), Note: parts.Length > 2 ? parts[2] : ""),
            "key" => new(FuzzKind.Key, Key: Enum.Parse<Key>(parts[1]), Frames: Int(parts[2])),
            "hold" => new(FuzzKind.Hold, Point(parts[1]), Frames: Int(parts[2])),
            "wait" => new(FuzzKind.Wait, Frames: Int(parts[1])),
            "fight" => new(FuzzKind.Fight, Frames: Int(parts[1])),
            _ => throw new FormatException("not an input line: " + line),
        };
    }

    static string P(Vector2 p) => ((int)p.X).ToString(CultureInfo.InvariantCulture) + "," + ((int)p.Y).ToString(CultureInfo.InvariantCulture);

    static Vector2 Point(string text)
    {
        var xy = text.Split(',');
        return new Vector2(Int(xy[0]), Int(xy[1]));
    }

    static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
