using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;

namespace Tapfire.Game.Ui;

/// <summary>
/// The controls card: every action with its two keys and its pad button. Pressing a binding waits for one press, the
/// next key (or pad button, in the pad column) and binds it at once; Backspace clears the slot, five seconds without a
/// press leave it as it was. A key another action of play (or of the menus) had moves here, and the line under the
/// table says so. Confirm always keeps a key and a pad button, so the menus can still be pressed without a mouse.
/// RESET puts every binding back. The Cells are saved as they change and read by the game at once.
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
            Say(T("controls.reset.done"));
            Click();
        });
        ShowAll();
    }

    protected override void OnEnable()
    {
        Say(T("controls.hint"));
        ShowAll();
    }

    protected override void OnDisable() => StopCapture();

    int shownTexts = -1;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // A change of language names the keys and says the hint again in the new words.
        if (shownTexts != Runtime.Texts.Version)
        {
            shownTexts = Runtime.Texts.Version;
            if (!IsCapturing) Say(T("controls.hint"));
            ShowAll();
        }
        if (!IsCapturing) return;
        var input = Input;
        if (Time.RealTime - captureStarted > CaptureSeconds)
        {
            Say(T("controls.timeout").Replace("{Action}", A(capturing)));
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
                Say(T("controls.reserved").Replace("{Key}", ControlNames.Key(key, Runtime.Texts)));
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
        if (Bindings.LeavesConfirmBare(action, capturingColumn, key))
        {
            // Confirm keeps a key: clearing its last one puts its own default back, and a key it needs is not taken from it.
            if (key != Key.None) return;
            key = InputBindings.DefaultKey(GameAction.Confirm, capturingColumn);
        }
        var taken = Bindings.BindKey(Prefs, action, capturingColumn, key);
        StopCapture();
        ShowAll();
        string name = ControlNames.Key(key, Runtime.Texts);
        Say(key == Key.None ? T("controls.cleared.key").Replace("{Action}", A(action))
            : taken is { } other && other != action
                ? T("controls.moved").Replace("{Key}", name).Replace("{Other}", A(other)).Replace("{Action}", A(action))
                : T("controls.bound").Replace("{Action}", A(action)).Replace("{Key}", name));
        Click();
    }

    void BindPad(PadButton button)
    {
        var action = capturing;
        if (Bindings.LeavesConfirmBare(action, 0, button))
        {
            if (button != PadButton.None) return;
            button = InputBindings.DefaultPad(GameAction.Confirm, 0);
        }
        var taken = Bindings.BindPad(Prefs, action, 0, button);
        var layout = Input.PadLayout;
        StopCapture();
        ShowAll();
        string name = ControlNames.Pad(button, layout, Runtime.Texts);
        Say(button == PadButton.None ? T("controls.cleared.pad").Replace("{Action}", A(action))
            : taken is { } other && other != action
                ? T("controls.moved").Replace("{Key}", name).Replace("{Other}", A(other)).Replace("{Action}", A(action))
                : T("controls.bound").Replace("{Action}", A(action)).Replace("{Key}", name));
        Click();
    }

    void BeginCapture(GameAction action, int column)
    {
        capturing = action;
        capturingColumn = column;
        captureStarted = Time.RealTime;
        captureArmed = false;
        Runtime.Ui.Navigation.Suspended = true;
        Say(T(column < KeyColumns ? "controls.press.key" : "controls.press.pad").Replace("{Action}", A(action)));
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
            label.Text = capturing == action && capturingColumn == col ? T("controls.pressing")
                : col < KeyColumns ? ControlNames.Key(Bindings.KeyFor(action, col), Runtime.Texts)
                : PadText(action, layout);
        }
    }

    // The pad slot the column binds, and a second button bound by default after it (Fire's A).
    string PadText(GameAction action, PadLayout layout)
    {
        var first = Bindings.PadFor(action, 0);
        var second = Bindings.PadFor(action, 1);
        var texts = Runtime.Texts;
        if (first == PadButton.None) return ControlNames.Pad(second, layout, texts);
        return second == PadButton.None ? ControlNames.Pad(first, layout, texts) : ControlNames.Pad(first, layout, texts) + " / " + ControlNames.Pad(second, layout, texts);
    }

    void Say(string text)
    {
        if (Message != null) Message.Text = text;
    }

    static void Click()
    {
        if (AudioManager.inst.IsLive()) AudioManager.inst!.play(enumSound.ButtonClick);
    }

    // A text of the table; names in braces ({Action}, {Key}, {Other}) are filled in by the caller.
    string T(string key) => Runtime.Texts.Get(Engine.Localization.TextKey.Of(key));

    string A(GameAction action) => ControlNames.Action(action, Runtime.Texts);
}
