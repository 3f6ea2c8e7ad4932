namespace SirenCity.Platform.UI;

/// <summary>A control with an on/off state that a click flips; its check mark is shown while it is on.</summary>
public sealed class Toggle : UiControl
{
    bool _isOn;

    /// <summary>Shown while on, hidden while off.</summary>
    public Widget Checkmark;

    public UiValueEvent<bool> OnValueChanged { get; }

    public Toggle() => OnValueChanged = new UiValueEvent<bool>(this, nameof(OnValueChanged));

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>Flips the state from code, as a click would: only when interactable. Returns whether it flipped.</summary>
    public bool Press()
    {
        if (!IsInteractable) return false;
        IsOn = !IsOn;
        return true;
    }

    void Set(bool value, bool notify)
    {
        bool changed = _isOn != value;
        _isOn = value;
        ShowCheckmark();
        if (changed && notify) OnValueChanged.Raise(value);
    }

    void ShowCheckmark()
    {
        if (Checkmark.IsAlive()) Checkmark.Enabled = _isOn;
    }

    protected internal override void Start() => ShowCheckmark();

    internal override void PointerClick() => IsOn = !IsOn;
}
