using System.Numerics;

namespace Tapfire.Engine.Ui;

/// <summary>
/// Base of controls with an interactable flag and state looks (buttons, toggles): the colour of the current
/// <see cref="State"/> tints <see cref="TargetImage"/> (by default the image on the same object).
/// </summary>
public abstract class Selectable : Behaviour, IPointerHandler, IFocusable
{
    bool interactable = true;
    Image? target;
    bool targetSearched;

    /// <summary>When false the control shows <see cref="DisabledColor"/> and ignores presses (it still blocks them).</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            SetState(value ? SelectionState.Normal : SelectionState.Disabled);
        }
    }

    public Vector4 NormalColor { get; set; } = UiColors.White;
    public Vector4 HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Vector4 PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Vector4 DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>False leaves the control out of keyboard and gamepad focus (a control with its own key, say).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Takes the focus first when its screen comes up under keyboard or gamepad play.</summary>
    public bool IsDefaultFocus { get; set; }

    /// <summary>The image tinted by the state; defaults to the image on this object.</summary>
    public Image? TargetImage
    {
        get
        {
            if (target == null && !targetSearched && GameObject != null)
            {
                target = GetComponent<Image>();
                targetSearched = true;
            }
            return target;
        }
        set
        {
            target = value;
            targetSearched = true;
            ApplyTint();
        }
    }

    /// <summary>The look of this frame, updated at the start of every frame from the pointer.</summary>
    public SelectionState State { get; private set; }

    internal void SetState(SelectionState state)
    {
        State = state;
        ApplyTint();
    }

    void ApplyTint()
    {
        var img = TargetImage;
        if (img == null) return;
        img.Tint = State switch
        {
            SelectionState.Hover => HoverColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
    }

    /// <summary>Called when a press that started on this control is released over it, or it is confirmed while focused.</summary>
    private protected abstract void Clicked();

    private protected virtual bool CancelsScreen => false;

    /// <summary>True when a press released over the control while it is not interactable is answered (<see cref="Refused"/>).</summary>
    private protected virtual bool AnswersWhenDisabled => false;

    /// <summary>Called when a press is released over the control while it is not interactable, if it answers those.</summary>
    private protected virtual void Refused() { }

    bool IFocusable.CanFocus => interactable && Navigable && IsActiveAndEnabled;
    bool IFocusable.IsCancel => CancelsScreen;
    void IFocusable.Submit() => Clicked();
    bool IFocusable.Step(int direction) => false;

    bool IPointerHandler.AcceptsPointer => (interactable || AnswersWhenDisabled) && IsActiveAndEnabled;
    void IPointerHandler.PointerDown(Vector2 position) { }
    void IPointerHandler.PointerDrag(Vector2 position) { }
    void IPointerHandler.PointerUp(Vector2 position, bool overThis)
    {
        if (!overThis) return;
        if (interactable) Clicked();
        else Refused();
    }
    void IPointerHandler.PointerCancel() { }

    internal override void Reserve(int delta)
    {
        Runtime.Registry<Selectable>().Reserve(delta);
        Runtime.Registry<IFocusable>().Reserve(delta);
    }

    protected override void OnEnable()
    {
        Runtime.Registry<Selectable>().Add(this);
        Runtime.Registry<IFocusable>().Add(this);
        SetState(interactable ? SelectionState.Normal : SelectionState.Disabled);
    }

    protected override void OnDisable()
    {
        Runtime.Registry<Selectable>().Remove(this);
        Runtime.Registry<IFocusable>().Remove(this);
    }
}
