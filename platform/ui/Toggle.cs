// An on/off control: a click flips IsOn. The checkmark graphic is enabled only while on.
namespace Ironform.UI;

public sealed class Toggle : Selectable
{
    bool _isOn;
    Image? _checkmark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Setting a different value refreshes the checkmark and notifies the listeners.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public Image? Checkmark
    {
        get => _checkmark;
        set { _checkmark = value; RefreshCheckmark(); }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Flips the toggle when it is interactable and shown.</summary>
    public void Click()
    {
        if (IsInteractive) IsOn = !IsOn;
    }

    internal override void OnPointerClick() => Click();

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        RefreshCheckmark();
        if (notify) OnValueChanged.Invoke(value);
    }

    void RefreshCheckmark()
    {
        if (_checkmark is { IsAlive: true } c) c.Enabled = _isOn;
    }
}
