using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> and runs <see cref="OnValueChanged"/> with the new state.
/// Its <see cref="Graphic"/> (the check mark) is shown while on. In a <see cref="ToggleGroup"/> turning one on
/// turns the others off, and the on toggle cannot be clicked off unless the group allows it.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UiValueEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on (the check mark), or null.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn)
                {
                    _group.NotifyToggleOn(this, true);
                }
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => SetIsOn(value, true, force: false);
    }

    /// <summary>Sets the state without running the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => SetIsOn(value, false, force: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    internal void SetIsOn(bool value, bool notify, bool force)
    {
        if (_isOn == value)
        {
            return;
        }

        if (!value && !force && _group is { AllowSwitchOff: false } && _group.Toggles.Contains(this))
        {
            return; // the on toggle of a group stays on until another is chosen
        }

        _isOn = value;
        if (value && _group != null)
        {
            _group.NotifyToggleOn(this, notify);
        }

        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    private void ShowGraphic()
    {
        if (_graphic != null)
        {
            _graphic.Alpha = _isOn ? 1f : 0f;
        }
    }
}
