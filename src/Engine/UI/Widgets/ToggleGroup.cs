/*
 * Toggles register while enabled, and one that turns on calls NotifyToggleOn, which forces the
 * others off past their own refusal to be switched off.
 */
namespace Engine.UI.Widgets;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> false, exactly one once any is on.</summary>
public sealed class ToggleGroup : UiBehaviour
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle => _toggles.Find(t => t.IsOn);

    public void SetAllTogglesOff()
    {
        foreach (var t in _toggles.ToArray())
        {
            t.SetIsOn(false, true, force: true);
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        // Walks a copy, because listeners run by SetIsOn may enable or disable toggles and so
        // change _toggles, which would break the loop.
        foreach (var t in _toggles.ToArray())
        {
            if (t != toggle && t.IsOn)
            {
                t.SetIsOn(false, notify, force: true);
            }
        }
    }
}
