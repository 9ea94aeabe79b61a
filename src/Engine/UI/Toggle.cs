namespace Heartspin.Engine;

/// <summary>
/// An on/off switch flipped by a click. <see cref="OnGraphic"/> shows while on and <see cref="OffGraphic"/>
/// while off (either may be left out). In a <see cref="ToggleGroup"/> one toggle at a time is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public Node? OnGraphic { get; set; }
    public Node? OffGraphic { get; set; }

    public event Action<bool>? OnValueChanged;

    public bool IsOn { get => _isOn; set => Set(value, true); }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    protected internal override void OnDestroy() => _group?.Remove(this);

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowState(); return; }
        _isOn = value;
        ShowState();
        if (value) _group?.NotifyOn(this);
        if (notify) OnValueChanged?.Invoke(value);
    }

    private void ShowState()
    {
        OnGraphic?.SetActive(_isOn);
        OffGraphic?.SetActive(!_isOn);
    }
}
