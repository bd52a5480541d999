using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Quests;

/// <summary>
/// A bar on a slider showing <see cref="health"/> between <see cref="minimumHealth"/> and <see cref="maximumHealth"/>.
/// A new value or maximum shows at once; the value itself is kept within the range every frame.
/// </summary>
public sealed class Healthbar : Behaviour
{
    float value;
    float maximum = 100f;
    float minimum;

    public Slider? Slider;
    /// <summary>Optional fill tint from empty to full.</summary>
    public Image? Fill;
    public Vector4 LowColor = new(0.95f, 0.35f, 0.25f, 1f);
    public Vector4 HighColor = new(0.30f, 0.85f, 0.40f, 1f);

    public float health
    {
        get => value;
        set { this.value = value; Present(); }
    }

    public float maximumHealth
    {
        get => maximum;
        set { maximum = value; Present(); }
    }

    public float minimumHealth
    {
        get => minimum;
        set { minimum = value; Present(); }
    }

    /// <summary>Share of the range, 0..1 (0 for an empty range).</summary>
    public float Percentage => maximum > minimum ? Math.Clamp((value - minimum) / (maximum - minimum), 0f, 1f) : 0f;

    protected override void OnCreate()
    {
        Slider ??= GetComponent<Slider>();
        Present();
    }

    protected override void OnUpdate()
    {
        float kept = Math.Clamp(value, Math.Min(minimum, maximum), Math.Max(minimum, maximum));
        if (kept != value) health = kept;
    }

    void Present()
    {
        if (Slider != null)
        {
            // Widen before narrowing so the slider never clamps its value against a stale bound.
            Slider.MinValue = Math.Min(Slider.MinValue, minimum);
            Slider.MaxValue = maximum;
            Slider.MinValue = minimum;
            Slider.SetValueWithoutNotify(value);
        }
        if (Fill != null) Fill.Color = Vector4.Lerp(LowColor, HighColor, Percentage);
    }
}
