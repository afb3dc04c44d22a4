namespace Engine.Widgets;

/// <summary>
/// Toggles that behave as radio buttons: turning one on turns the others off. Unless <see cref="AllowSwitchOff"/> is
/// set, a click on the toggle that is on keeps it on. Give each member the same group through <see cref="Toggle.Group"/>.
/// </summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether a click may turn the one toggle that is on off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>The member that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var toggle in _toggles)
            {
                if (toggle.IsOn)
                    return toggle;
            }

            return null;
        }
    }

    /// <summary>Turns every member off (each raises its change).</summary>
    public void SetAllTogglesOff()
    {
        foreach (var toggle in _toggles.ToArray())
            toggle.IsOn = false;
    }

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Turns off every member but <paramref name="on"/>.</summary>
    internal void TurnOthersOff(Toggle on)
    {
        foreach (var toggle in _toggles.ToArray())
        {
            if (toggle != on)
                toggle.IsOn = false;
        }
    }
}
