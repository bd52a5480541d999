using System.Globalization;
using System.Numerics;
using Tapfire.Engine.Input;

namespace Tapfire.Game.Tests.Flows.Fuzz;

internal enum FuzzKind
{
    Click, Key, Hold, Wait, Fight,
    Pad, Stick, Touch, Drag, Fingers, Resize, Focus, DoubleClick, Escapes, PauseRestart, Move,
}

/// <summary>
/// One player input of a random run, written as one line so a failing run can be pasted back and replayed:
/// "click 960,540 PLAY", "key R 12", "hold 300,700 40", "wait 30", "fight 120", "pad Start 2" (a gamepad button held
/// for frames), "stick move 0.50,-0.87 40" (a pad stick pushed), "touch 300,700 12" (a finger held), "drag 300,700
/// 900,650 20" (a finger dragged), "fingers 300,700 1500,600 20" (a second finger down, then the first one lifted: a release and a new press),
/// "resize 1080x1920", "focus 30" (the window behind another one for frames), "dclick 960,540 PLAY", "escapes 8"
/// (Escape mashed), "pause-r" (Escape, then R at once), "move 900,650 10" (the mouse moved there over frames, no button held).
/// </summary>
internal readonly record struct FuzzAction(FuzzKind Kind, Vector2 At = default, Key Key = Key.None, int Frames = 1, string Note = "",
    Vector2 To = default, PadButton Pad = PadButton.A)
{
    public override string ToString() => Kind switch
    {
        FuzzKind.Click => $"click {P(At)} {Note}".TrimEnd(),
        FuzzKind.Key => $"key {Key} {Frames}",
        FuzzKind.Hold => $"hold {P(At)} {Frames}",
        FuzzKind.Wait => $"wait {Frames}",
        FuzzKind.Fight => $"fight {Frames}",
        FuzzKind.Pad => $"pad {Pad} {Frames}",
        FuzzKind.Stick => $"stick {Note} {F(At.X)},{F(At.Y)} {Frames}",
        FuzzKind.Touch => $"touch {P(At)} {Frames}",
        FuzzKind.Drag => $"drag {P(At)} {P(To)} {Frames}",
        FuzzKind.Fingers => $"fingers {P(At)} {P(To)} {Frames}",
        FuzzKind.Resize => $"resize {(int)At.X}x{(int)At.Y}",
        FuzzKind.Focus => $"focus {Frames}",
        FuzzKind.DoubleClick => $"dclick {P(At)} {Note}".TrimEnd(),
        FuzzKind.Escapes => $"escapes {Frames}",
        FuzzKind.Move => $"move {P(At)} {Frames}",
        _ => "pause-r",
    };

    public static FuzzAction Parse(string line)
    {
        var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string Rest(int from) => string.Join(' ', parts.Skip(from));
        return parts[0] switch
        {
            "click" => new(FuzzKind.Click, Point(parts[1]), Note: Rest(2)),
            "key" => new(FuzzKind.Key, Key: Enum.Parse<Key>(parts[1]), Frames: Int(parts[2])),
            "hold" => new(FuzzKind.Hold, Point(parts[1]), Frames: Int(parts[2])),
            "wait" => new(FuzzKind.Wait, Frames: Int(parts[1])),
            "fight" => new(FuzzKind.Fight, Frames: Int(parts[1])),
            "pad" => new(FuzzKind.Pad, Pad: Enum.Parse<PadButton>(parts[1]), Frames: Int(parts[2])),
            "stick" => new(FuzzKind.Stick, Vector(parts[2]), Note: parts[1], Frames: Int(parts[3])),
            "touch" => new(FuzzKind.Touch, Point(parts[1]), Frames: Int(parts[2])),
            "drag" => new(FuzzKind.Drag, Point(parts[1]), To: Point(parts[2]), Frames: Int(parts[3])),
            "fingers" => new(FuzzKind.Fingers, Point(parts[1]), To: Point(parts[2]), Frames: Int(parts[3])),
            "resize" => new(FuzzKind.Resize, Size(parts[1])),
            "focus" => new(FuzzKind.Focus, Frames: Int(parts[1])),
            "dclick" => new(FuzzKind.DoubleClick, Point(parts[1]), Note: Rest(2)),
            "escapes" => new(FuzzKind.Escapes, Frames: Int(parts[1])),
            "pause-r" => new(FuzzKind.PauseRestart),
            "move" => new(FuzzKind.Move, Point(parts[1]), Frames: Int(parts[2])),
            _ => throw new FormatException("not an input line: " + line),
        };
    }

    static string P(Vector2 p) => ((int)p.X).ToString(CultureInfo.InvariantCulture) + "," + ((int)p.Y).ToString(CultureInfo.InvariantCulture);

    static string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    static Vector2 Point(string text)
    {
        var xy = text.Split(',');
        return new Vector2(Int(xy[0]), Int(xy[1]));
    }

    static Vector2 Vector(string text)
    {
        var xy = text.Split(',');
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    static Vector2 Size(string text)
    {
        var wh = text.Split('x');
        return new Vector2(Int(wh[0]), Int(wh[1]));
    }

    static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
