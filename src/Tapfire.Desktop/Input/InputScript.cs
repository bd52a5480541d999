/*
 * Parses timed text commands, then plays them back as the device state of each frame. Parse cuts
 * every line into words, TryCommand checks them and builds a command, and the constructor sorts
 * the result by time. Advance is called once a frame with the run's clock: it applies the commands
 * that have come due to the stored pointer, stick, button and timer state, then builds a RawInput
 * from that state. Keys and screenshots are not part of RawInput, so IsKeyHeld and Shots are read
 * after Advance and describe that same frame.
 */
using System.Globalization;
using System.Numerics;
using Tapfire.Engine.Input;

namespace Tapfire.Desktop.Input;

/// <summary>
/// Scripted input for developer runs (<c>--script FILE</c>), one command a line, <c>#</c> starts a comment:
/// <c>SECONDS tap X Y | press X Y | release | point X Y | move X Y | aim X Y | fire SECONDS | key NAME | pad BUTTON | plug PAD NAME | unplug | shot OUT.png | quit</c>
/// (pad buttons: DPadUp, DPadDown, DPadLeft, DPadRight, A, B, X, Y, Start, Select, LeftShoulder, RightShoulder).
/// Points are canvas units (1920x1080, origin top-left); sticks run -1..1 with y up. Taps and keys stay down
/// for <see cref="PressSeconds"/> and at least two frames, so a slow frame cannot swallow them.
/// </summary>
internal sealed class InputScript
{
    public const double PressSeconds = 0.1;
    /// <summary>
    /// The call that runs the command counts as the first frame. With frames 0.5 s apart, a tap run
    /// at 1.0 is down at 1.0 and 1.5 and up at 2.0, though its 0.1 s ended at 1.1.
    /// </summary>
    const int PressFrames = 2;

    readonly ScriptCommand[] commands;
    readonly double[] keyUntil = new double[(int)Key.Count];
    readonly int[] keyFrames = new int[(int)Key.Count];
    readonly bool[] keyHeld = new bool[(int)Key.Count];
    readonly double[] padUntil = new double[(int)PadButton.Count];
    readonly int[] padFrames = new int[(int)PadButton.Count];
    readonly List<string> shots = new();
    /// <summary>
    /// Index of the first command not yet run. It only goes up, so an instance plays its script
    /// once.
    /// </summary>
    int next;
    bool held;
    double tapUntil, fireUntil;
    int tapFrames;
    Vector2 pointer = new(960, 540), move, aim;
    bool plugged;
    PadLayout plugLayout;

    public InputScript(IEnumerable<ScriptCommand> commands)
    {
        // Advance stops at the first command that is not due, so the array must be in time order.
        // OrderBy is stable: commands with equal times run in the order they were written.
        this.commands = commands.OrderBy(c => c.Time).ToArray();
    }

    /// <summary>True once a quit command has run, or a second after the last command of a script without one.</summary>
    public bool Finished { get; private set; }

    /// <summary>Screenshots due this frame (after <see cref="Advance"/>).</summary>
    public IReadOnlyList<string> Shots => shots;

    /// <summary>Whether <paramref name="key"/> is held this frame.</summary>
    public bool IsKeyHeld(Key key) => keyHeld[(int)key];

    /// <summary>Runs the commands due by <paramref name="seconds"/> and returns this frame's devices.</summary>
    public RawInput Advance(double seconds)
    {
        shots.Clear();
        bool quit = false;
        // A slow frame runs several commands in one call, and the last one to write a value wins:
        // of two moves due together only the second is seen.
        while (next < commands.Length && commands[next].Time <= seconds)
        {
            var c = commands[next++];
            switch (c.Action)
            {
                // The hold runs from this frame's time, not the command's: a tap set for 1.0 but
                // reached at 1.3 lasts until 1.4.
                case ScriptAction.Tap: pointer = c.Value; tapUntil = seconds + PressSeconds; tapFrames = PressFrames; break;
                case ScriptAction.Press: pointer = c.Value; held = true; break;
                // Clears the tap's timers as well as the held flag, since either one alone would
                // keep the button down.
                case ScriptAction.Release: held = false; tapFrames = 0; tapUntil = 0; break;
                case ScriptAction.Point: pointer = c.Value; break;
                case ScriptAction.Move: move = c.Value; break;
                case ScriptAction.Aim: aim = c.Value; break;
                case ScriptAction.Fire: fireUntil = seconds + c.Duration; break;
                case ScriptAction.Key: keyUntil[(int)c.Key] = seconds + PressSeconds; keyFrames[(int)c.Key] = PressFrames; break;
                case ScriptAction.Pad: padUntil[(int)c.Button] = seconds + PressSeconds; padFrames[(int)c.Button] = PressFrames; break;
                case ScriptAction.Shot: shots.Add(c.Path!); break;
                case ScriptAction.Plug:
                    // A command without a path is the unplug.
                    plugged = c.Path != null;
                    plugLayout = PadLayouts.FromName(c.Path);
                    break;
                case ScriptAction.Quit: quit = true; break;
            }
        }
        // Each counter is tested before it is lowered; the other way round, a press would lose one
        // of its guaranteed frames.
        for (int k = 0; k < keyFrames.Length; k++)
        {
            keyHeld[k] = keyFrames[k] > 0 || seconds < keyUntil[k];
            if (keyFrames[k] > 0) keyFrames[k]--;
        }
        int pad = 0;
        for (int b = 0; b < padFrames.Length; b++)
        {
            if (padFrames[b] > 0 || seconds < padUntil[b]) pad |= PadButtons.Bit((PadButton)b);
            if (padFrames[b] > 0) padFrames[b]--;
        }
        bool tapping = tapFrames > 0 || seconds < tapUntil;
        if (tapFrames > 0) tapFrames--;
        // With a last command at 5, the first call later than 6 finishes. The length test comes
        // first because an empty script has no last command to look at; it finishes on the first
        // call.
        Finished = quit || (next == commands.Length && (commands.Length == 0 || seconds > commands[^1].Time + 1));
        // Script sticks have y up while RawInput carries y down, so Y is negated here and
        // InputMapper turns it back. Gamepad stays true even when unplugged, because the mapper
        // ignores sticks, triggers and buttons without it. Firing is a fully pressed right
        // trigger, which passes the mapper's threshold and becomes a button.
        return new RawInput
        {
            MouseLeft = held || tapping,
            Mouse = pointer,
            Gamepad = true,
            PadLeft = new Vector2(move.X, -move.Y),
            PadRight = new Vector2(aim.X, -aim.Y),
            PadConnected = plugged,
            PadLayout = plugLayout,
            PadLeftTrigger = -1f,
            PadRightTrigger = seconds < fireUntil ? 1f : -1f,
            PadButtons = pad,
        };
    }

    /// <summary>Reads a script; each bad line is named in <paramref name="errors"/> and skipped.</summary>
    public static InputScript Parse(IEnumerable<string> lines, List<string> errors)
    {
        var list = new List<ScriptCommand>();
        int number = 0;
        foreach (var rawLine in lines)
        {
            // Counts blank and comment lines too, so an error gives the line's real place in the
            // script.
            number++;
            int hash = rawLine.IndexOf('#');
            var words = (hash >= 0 ? rawLine[..hash] : rawLine).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            if (TryCommand(words, out var command, out string why)) list.Add(command);
            else errors.Add($"script line {number}: {why}");
        }
        return new InputScript(list);
    }

    static bool TryCommand(string[] w, out ScriptCommand command, out string why)
    {
        command = default;
        why = "";
        if (!TryNumber(w[0], out double time) || time < 0) { why = "starts with no time in seconds"; return false; }
        string action = w.Length > 1 ? w[1].ToLowerInvariant() : "";
        // Is -1 when the line holds only a time; the action is then empty and the default case
        // reports it.
        int arguments = w.Length - 2;
        switch (action)
        {
            case "tap" or "press" or "point" or "move" or "aim":
                if (arguments != 2 || !TryNumber(w[2], out double x) || !TryNumber(w[3], out double y)) { why = action + " needs X Y"; return false; }
                var kind = action switch
                {
                    "tap" => ScriptAction.Tap,
                    "press" => ScriptAction.Press,
                    "point" => ScriptAction.Point,
                    "move" => ScriptAction.Move,
                    _ => ScriptAction.Aim,
                };
                command = new ScriptCommand(time, kind, new Vector2((float)x, (float)y));
                return true;
            // The guard covers both words: with extra arguments they fall through to the default
            // case's error.
            case "release" or "quit" when arguments == 0:
                command = new ScriptCommand(time, action == "quit" ? ScriptAction.Quit : ScriptAction.Release);
                return true;
            case "fire":
                if (arguments != 1 || !TryNumber(w[2], out double seconds) || seconds <= 0) { why = "fire needs SECONDS above 0"; return false; }
                command = new ScriptCommand(time, ScriptAction.Fire, Duration: seconds);
                return true;
            case "key":
                // Enum.TryParse also accepts numbers, so the first character must be a letter; the
                // digit keys are written D0 to D9. Count is refused because it would index past
                // the end of the key arrays.
                if (arguments != 1 || !char.IsLetter(w[2][0]) || !Enum.TryParse(w[2], true, out Key key) || key is Key.None or Key.Count || !Enum.IsDefined(key))
                {
                    why = "key needs a key name (Escape, Space, A, ...)";
                    return false;
                }
                command = new ScriptCommand(time, ScriptAction.Key, Key: key);
                return true;
            case "pad":
                if (arguments != 1 || !char.IsLetter(w[2][0]) || !Enum.TryParse(w[2], true, out PadButton button) || button == PadButton.Count || !Enum.IsDefined(button))
                {
                    why = "pad needs a button name (A, B, Start, DPadUp, ...)";
                    return false;
                }
                command = new ScriptCommand(time, ScriptAction.Pad, Button: button);
                return true;
            case "plug" when arguments >= 1:
                // Pad names may contain spaces, so the remaining words are joined again with
                // single ones.
                command = new ScriptCommand(time, ScriptAction.Plug, Path: string.Join(' ', w, 2, arguments));
                return true;
            case "unplug" when arguments == 0:
                command = new ScriptCommand(time, ScriptAction.Plug);
                return true;
            case "shot":
                if (arguments != 1) { why = "shot needs OUT.png"; return false; }
                command = new ScriptCommand(time, ScriptAction.Shot, Path: w[2]);
                return true;
            default:
                why = action.Length == 0 ? "has no command" : "unknown command or arguments \"" + w[1] + "\"";
                return false;
        }
    }

    /// <summary>
    /// The invariant culture reads 0.5 the same on every system. Parsing accepts NaN, which would
    /// pass the check for negative times, sort first and never come due, holding up the whole
    /// script; hence the finite test.
    /// </summary>
    static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
