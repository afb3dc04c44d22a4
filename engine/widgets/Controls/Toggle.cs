using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// An on/off control on a collider's node: a click flips it, <see cref="Checkmark"/> shows only while it is on, and
/// <see cref="Changed"/> reports every change, whether from a click or from code. In a <see cref="ToggleGroup"/> it is a
/// radio button: turning it on turns the others off first (their changes are raised before its own).
/// Disabling the component makes it ignore clicks.
/// </summary>
public sealed class Toggle : Component, IPointerHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Widget? _checkmark;

    /// <summary>Raised with the new state after it changed.</summary>
    public event Action<bool>? Changed;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            ShowState();
            if (value)
                _group?.TurnOthersOff(this);
            RaiseChanged();
        }
    }

    /// <summary>The group that makes this a radio button, or null for a plain check box.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
                return;
            _group?.Remove(this);
            _group = value;
            if (value is null)
                return;
            value.Add(this);
            if (_isOn)
                value.TurnOthersOff(this);
        }
    }

    /// <summary>
    /// The widget shown while on. It is shown and hidden by its alpha (1 or 0), so widgets below it (a tick on a filled
    /// box) come and go with it.
    /// </summary>
    public Widget? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowState();
        }
    }

    /// <summary>Sets the state without raising <see cref="Changed"/> (templates set the starting state this way); the group still applies.</summary>
    public void SetWithoutNotify(bool on)
    {
        var handlers = Changed;
        Changed = null;
        try
        {
            IsOn = on;
        }
        finally
        {
            Changed = handlers;
        }
    }

    void IPointerHandler.OnPointerClick(in PointerEvent e)
    {
        if (_isOn && _group is { AllowSwitchOff: false })
            return;
        IsOn = !_isOn;
    }

    protected override void OnCreate() => ShowState();

    protected override void OnDestroy() => _group?.Remove(this);

    private void ShowState()
    {
        if (_checkmark is { IsAlive: true } mark)
            mark.Alpha = _isOn ? 1f : 0f;
    }

    private void RaiseChanged()
    {
        try
        {
            Changed?.Invoke(_isOn);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Changed handler of {this}");
        }
    }
}
