namespace LastBus.Engine.UI;

/// <summary>
/// An on/off switch: a tap flips it and tells the listeners. Its <see cref="Graphic"/> (the check mark) shows
/// only while it is on. In a <see cref="ToggleGroup"/> turning one on turns the others off, and the one that is
/// on cannot be tapped off unless the group allows it.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private UiEvent<bool> onValueChanged = new();

    /// <summary>The mark shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public UiEvent<bool> OnValueChanged => onValueChanged;

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group == null) return;
            group.Register(this);
            if (isOn) group.NotifyOn(this);
        }
    }

    /// <summary>The state; setting it tells the listeners when it changed.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    public void OnPointerClick(PointerEvent e) => Click();

    /// <summary>Flips it as a tap would; false when it is not interactable or its group keeps it on.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        if (isOn && group is { AllowSwitchOff: false }) return false;
        IsOn = !isOn;
        return true;
    }

    protected internal override void OnCreate()
    {
        group?.Register(this);
        ShowMark();
    }

    protected internal override void OnCopied(Core.CopyMap map) => onValueChanged = onValueChanged.CopyFor(map);

    protected internal override void OnDestroyed() => group?.Unregister(this);

    private void Set(bool on, bool notify)
    {
        if (on == isOn)
        {
            ShowMark();
            return;
        }
        isOn = on;
        ShowMark();
        if (on) group?.NotifyOn(this);
        if (notify) onValueChanged.Invoke(on);
    }

    private void ShowMark()
    {
        if (Graphic != null) Graphic.Enabled = isOn;
    }
}
