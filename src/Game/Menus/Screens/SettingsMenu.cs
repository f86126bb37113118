using BrelvoTools.AudioManager;
using BrelvoTools.Haptics;
using BrelvoTools.Menus;
using Game;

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

    /// <summary>The sound toggle: mutes or unmutes every sound through the game manager (saved), with a navigation blip.</summary>
    public void OnToggleMute()
    {
        GameManager.Get(Host)?.ToggleMute();
        AudioManager.Get(Host)?.Play(SFX.Menu_Navigation, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
    }

    /// <summary>The vibration toggle: switches haptics through the game manager (saved), with a light impact and a navigation blip.</summary>
    public void OnToggleHaptics()
    {
        var game = GameManager.Get(Host);
        game?.ToggleHaptics();
        game?.Haptic((int)HapticTypes.LightImpact);
        AudioManager.Get(Host)?.Play(SFX.Menu_Navigation, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
    }
}
