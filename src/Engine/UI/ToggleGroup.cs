namespace Blisto.Engine.UI;

/// <summary>Toggles in one group: switching one on switches the others off.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>When false, the last toggle that is on cannot be switched off by tapping it.</summary>
    [field: Authored] public bool AllowSwitchOff { get; set; }

    readonly List<Toggle> _toggles = new();

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary><paramref name="toggle"/> came on: every other toggle of the group goes off (and says so).</summary>
    public void NotifyToggleOn(Toggle toggle)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (!ReferenceEquals(_toggles[i], toggle) && _toggles[i].IsOn) _toggles[i].IsOn = false;
    }

    /// <summary>True when a toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn && _toggles[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The first active toggle of the group that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn && _toggles[i].IsActiveAndEnabled) return _toggles[i];
        return null;
    }

    public void SetAllTogglesOff()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn) _toggles[i].IsOn = false;
    }
}
