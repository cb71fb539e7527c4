namespace Engine.UI.Controls;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>May the player switch the last toggle off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public bool AnyTogglesOn() => _toggles.Exists(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true) => SwitchOff(null, notify);

    internal void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle) => _toggles.Exists(t => t != toggle && t.IsOn);

    internal void NotifyToggleOn(Toggle toggle, bool notify) => SwitchOff(toggle, notify);

    private void SwitchOff(Toggle? except, bool notify)
    {
        // Switching others off on purpose must not be refused by the keep-one-on rule.
        var keep = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var other in _toggles.ToArray())
            {
                if (other == except)
                {
                    continue;
                }

                if (notify)
                {
                    other.IsOn = false;
                }
                else
                {
                    other.SetIsOnWithoutNotify(false);
                }
            }
        }
        finally
        {
            AllowSwitchOff = keep;
        }
    }
}
