using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;

namespace Tapfire.Game.Ui;

/// <summary>
/// The controls card: every action with its two keys and its pad button. Pressing a binding waits for one press, the
/// next key (or pad button, in the pad column) and binds it at once; Backspace clears the slot, five seconds without a
/// press leave it as it was. A key another action of play (or of the menus) had moves here, and the line under the
/// table says so. RESET puts every binding back. The Cells are saved as they change and read by the game at once.
/// </summary>
public sealed class ControlsScreen : SubCard
{
    public const float CaptureSeconds = 5f;
    public const int KeyColumns = InputBindings.Slots;

    /// <summary>One button per action and column: the keys first, then the pad.</summary>
    public Button?[,] Cells = new Button?[(int)GameAction.Count, KeyColumns + 1];
    public TextLabel? Message;
    public Button? ResetButton;

    GameAction capturing = GameAction.Count;
    int capturingColumn;
    double captureStarted;
    bool captureArmed;   // the press that started the capture has been let go

    /// <summary>True while a binding waits for its press.</summary>
    public bool IsCapturing => capturing != GameAction.Count;

    InputBindings Bindings => Runtime.Input.Bindings;

    protected override void OnStart()
    {
        for (int a = 0; a < (int)GameAction.Count; a++)
        for (int col = 0; col <= KeyColumns; col++)
        {
            var action = (GameAction)a;
            int column = col;
            Cells[a, col]?.OnClick.AddListener(() => BeginCapture(action, column));
        }
        ResetButton?.OnClick.AddListener(() =>
        {
            StopCapture();
            Bindings.ResetToDefaults(Prefs);
            ShowAll();
            Say("Every control is back to its default.");
            Click();
        });
        ShowAll();
    }

    protected override void OnEnable()
    {
        Say("Choose a control, then press the key or button for it.");
        ShowAll();
    }

    protected override void OnDisable() => StopCapture();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsCapturing) return;
        var input = Input;
        if (Time.RealTime - captureStarted > CaptureSeconds)
        {
            Say("No key pressed: " + ControlNames.Action(capturing) + " stays as it was.");
            StopCapture();
            return;
        }
        // The Enter, Space or A that chose the binding is not the key it gets.
        if (!captureArmed)
        {
            captureArmed = !AnyHeld(input);
            return;
        }
        if (capturingColumn < KeyColumns) CaptureKey(input);
        else CapturePad(input);
    }

    void CaptureKey(InputState input)
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            if (!input.WasKeyPressed(key)) continue;
            if (key == Key.Backspace) { Bind(Key.None); return; }
            if (InputBindings.IsReserved(key))
            {
                Say(ControlNames.Key(key) + " belongs to the window; choose another key.");
                return;
            }
            Bind(key);
            return;
        }
    }

    void CapturePad(InputState input)
    {
        if (input.WasKeyPressed(Key.Backspace)) { BindPad(PadButton.None); return; }
        for (int b = 0; b < (int)PadButton.Count; b++)
        {
            if (!input.WasPadButtonPressed((PadButton)b)) continue;
            BindPad((PadButton)b);
            return;
        }
    }

    void Bind(Key key)
    {
        var action = capturing;
        var taken = Bindings.BindKey(Prefs, action, capturingColumn, key);
        StopCapture();
        ShowAll();
        Say(key == Key.None ? ControlNames.Action(action) + " has no key in that place now."
            : taken is { } other && other != action
                ? ControlNames.Key(key) + " was " + ControlNames.Action(other) + "; now it is " + ControlNames.Action(action) + ", and " + ControlNames.Action(other) + " has lost it."
                : ControlNames.Action(action) + " is now " + ControlNames.Key(key) + ".");
        Click();
    }

    void BindPad(PadButton button)
    {
        var action = capturing;
        var taken = Bindings.BindPad(Prefs, action, 0, button);
        var layout = Input.PadLayout;
        StopCapture();
        ShowAll();
        Say(button == PadButton.None ? ControlNames.Action(action) + " has no pad button now."
            : taken is { } other && other != action
                ? ControlNames.Pad(button, layout) + " was " + ControlNames.Action(other) + "; now it is " + ControlNames.Action(action) + ", and " + ControlNames.Action(other) + " has lost it."
                : ControlNames.Action(action) + " is now " + ControlNames.Pad(button, layout) + ".");
        Click();
    }

    void BeginCapture(GameAction action, int column)
    {
        capturing = action;
        capturingColumn = column;
        captureStarted = Time.RealTime;
        captureArmed = false;
        Runtime.Ui.Navigation.Suspended = true;
        Say(column < KeyColumns
            ? "Press a key for " + ControlNames.Action(action) + " (Backspace clears it)."
            : "Press a pad button for " + ControlNames.Action(action) + " (Backspace clears it).");
        ShowAll();
    }

    void StopCapture()
    {
        if (!IsCapturing) return;
        capturing = GameAction.Count;
        Runtime.Ui.Navigation.Suspended = false;
        ShowAll();
    }

    static bool AnyHeld(InputState input)
    {
        for (int k = 1; k < (int)Key.Count; k++)
            if (input.IsKeyHeld((Key)k)) return true;
        for (int b = 0; b < (int)PadButton.Count; b++)
            if (input.IsPadButtonHeld((PadButton)b)) return true;
        return input.PointerHeld;
    }

    void ShowAll()
    {
        if (GameObject == null) return;
        var layout = Input.PadLayout;
        for (int a = 0; a < (int)GameAction.Count; a++)
        for (int col = 0; col <= KeyColumns; col++)
        {
            var label = Cells[a, col]?.GetComponentInChildren<TextLabel>();
            if (label == null) continue;
            var action = (GameAction)a;
            label.Text = capturing == action && capturingColumn == col ? "PRESS..."
                : col < KeyColumns ? ControlNames.Key(Bindings.KeyFor(action, col))
                : PadText(action, layout);
        }
    }

    // The pad slot the column binds, and a second button bound by default after it (Fire's A).
    string PadText(GameAction action, PadLayout layout)
    {
        var first = Bindings.PadFor(action, 0);
        var second = Bindings.PadFor(action, 1);
        if (first == PadButton.None) return ControlNames.Pad(second, layout);
        return second == PadButton.None ? ControlNames.Pad(first, layout) : ControlNames.Pad(first, layout) + " / " + ControlNames.Pad(second, layout);
    }

    void Say(string text)
    {
        if (Message != null) Message.Text = text;
    }

    static void Click()
    {
        if (AudioManager.inst.IsLive()) AudioManager.inst!.play(enumSound.ButtonClick);
    }
}
