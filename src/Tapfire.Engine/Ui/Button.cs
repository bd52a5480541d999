namespace Tapfire.Engine.Ui;

/// <summary>A control that calls <see cref="OnClick"/> when a press on it is released over it.</summary>
public sealed class Button : Selectable
{
    /// <summary>Handlers called on each click, in the order added.</summary>
    public UiEvent OnClick { get; } = new();

    private protected override void Clicked() => OnClick.InvokeGuarded(this, "OnClick");
}
