namespace Tapfire.Engine.Ui;

/// <summary>A control the keyboard and gamepad can focus and press (buttons, toggles, sliders).</summary>
internal interface IFocusable
{
    /// <summary>True when the control would react to a press now (interactable, running, and taking part in navigation).</summary>
    bool CanFocus { get; }

    /// <summary>Preferred when a screen gets its first focus.</summary>
    bool IsDefaultFocus { get; }

    /// <summary>Pressed by Escape or the gamepad's B: the screen's way back.</summary>
    bool IsCancel { get; }

    /// <summary>Confirm (Enter, Space, the gamepad's A) on the focused control.</summary>
    void Submit();

    /// <summary>Left or right on the focused control; true when the control used it (a slider steps), false to move the focus.</summary>
    bool Step(int direction);
}
