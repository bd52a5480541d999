namespace Tapfire.Engine.Ui;

/// <summary>A control that calls <see cref="OnClick"/> when a press on it is released over it.</summary>
public sealed class Button : Selectable
{
    /// <summary>Handlers called on each click, in the order added.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>
    /// Handlers called when a press is released over the button while it is not interactable, to say why it is off.
    /// With none the button ignores such presses.
    /// </summary>
    public UiEvent OnRefused { get; } = new();

    /// <summary>Pressed by Escape or the gamepad's B while it could be pressed: a screen's BACK or close button.</summary>
    public bool IsCancel { get; set; }

    private protected override bool CancelsScreen => IsCancel;

    private protected override void Clicked() => OnClick.InvokeGuarded(this, "OnClick");

    private protected override bool AnswersWhenDisabled => OnRefused.ListenerCount > 0;

    private protected override void Refused() => OnRefused.InvokeGuarded(this, "OnRefused");
}
