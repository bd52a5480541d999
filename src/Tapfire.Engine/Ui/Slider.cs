using System.Numerics;

namespace Tapfire.Engine.Ui;

/// <summary>
/// A value within <see cref="MinValue"/>..<see cref="MaxValue"/> shown as the fill amount of <see cref="FillImage"/>.
/// Most bars only show a value; set <see cref="Interactable"/> to let the pointer drag it along the slider's width.
/// </summary>
public sealed class Slider : Behaviour, IPointerHandler, IFocusable
{
    /// <summary>How far one left or right press moves an interactable slider, as a share of its range.</summary>
    public const float KeyStep = 0.05f;

    float min, max = 1, value;
    Image? fill;

    /// <summary>Called with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    public bool Interactable { get; set; }

    /// <summary>False leaves an interactable slider out of keyboard and gamepad focus.</summary>
    public bool Navigable { get; set; } = true;

    public bool IsDefaultFocus { get; set; }

    /// <summary>Rounds values to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => min;
        set { min = value; Value = this.value; UpdateFill(); }
    }

    public float MaxValue
    {
        get => max;
        set { max = value; Value = this.value; UpdateFill(); }
    }

    /// <summary>The value, kept within the range (not-a-number counts as the minimum).</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = Clamp(value);
            if (v == this.value) return;
            this.value = v;
            UpdateFill();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float Normalized
    {
        get => max == min ? 0 : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f)) * (max - min);
    }

    /// <summary>The image whose fill amount shows <see cref="Normalized"/>.</summary>
    public Image? FillImage
    {
        get => fill;
        set { fill = value; UpdateFill(); }
    }

    /// <summary>Sets the value and the fill without calling <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v)
    {
        value = Clamp(v);
        UpdateFill();
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        if (float.IsNaN(v)) v = lo;
        if (WholeNumbers) v = MathF.Round(v);
        return Math.Clamp(v, lo, hi);
    }

    void UpdateFill()
    {
        if (fill != null) fill.FillAmount = Normalized;
    }

    void DragTo(Vector2 position)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        var b = rect.ScreenRect;
        if (b.Width > 0) Normalized = (position.X - b.X) / b.Width;
    }

    bool IFocusable.CanFocus => Interactable && Navigable && IsActiveAndEnabled;
    bool IFocusable.IsCancel => false;
    void IFocusable.Submit() { }

    bool IFocusable.Step(int direction)
    {
        float step = WholeNumbers ? MathF.Max(1f, MathF.Round(MathF.Abs(max - min) * KeyStep)) : (max - min) * KeyStep;
        Value = value + direction * step;
        return true;
    }

    internal override void Reserve(int delta) => Runtime.Registry<IFocusable>().Reserve(delta);

    protected override void OnEnable() => Runtime.Registry<IFocusable>().Add(this);

    protected override void OnDisable() => Runtime.Registry<IFocusable>().Remove(this);

    bool IPointerHandler.AcceptsPointer => Interactable && IsActiveAndEnabled;
    void IPointerHandler.PointerDown(Vector2 position) => DragTo(position);
    void IPointerHandler.PointerDrag(Vector2 position) => DragTo(position);
    void IPointerHandler.PointerUp(Vector2 position, bool overThis) { }
    void IPointerHandler.PointerCancel() { }
}
