using BrelvoTools.Menus;

namespace Menus;

/// <summary>The sound and vibration toggles. This cut holds the toggles' states; the widgets come with the settings screen.</summary>
public sealed class SettingsMenu : Menu
{
    /// <summary>On when the sound is muted.</summary>
    public bool muteToggle;

    /// <summary>On when haptic feedback is enabled.</summary>
    public bool hapticsToggle;

    public void SetToggles(bool mute, bool haptics)
    {
        muteToggle = mute;
        hapticsToggle = haptics;
    }
}
