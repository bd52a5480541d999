namespace Tapfire.Engine.Ui;

/// <summary>An on/off control that flips on each click and shows <see cref="Checkmark"/> while on.</summary>
public sealed class Toggle : Selectable
{
    bool isOn;
    GameObject? checkmark;

    /// <summary>Called with the new value whenever it changes.</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>The object shown while on (optional).</summary>
    public GameObject? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            checkmark?.SetActive(isOn);
        }
    }

    /// <summary>Sets the value and its look without calling <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (checkmark.IsLive()) checkmark!.SetActive(value);
    }

    private protected override void Clicked()
    {
        try { IsOn = !IsOn; }
        catch (Exception e) { Runtime.Report(this, "ValueChanged", e); }
    }
}
