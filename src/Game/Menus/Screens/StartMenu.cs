using BrelvoTools.AudioManager;
using BrelvoTools.Menus;
using Game;

namespace Menus;

/// <summary>
/// The screen between fights: merge board, power-ups, style choice, fight button (built with the start screens).
/// This cut holds what the reward pieces read and call on it.
/// </summary>
public sealed class StartMenu : Menu
{
    /// <summary>The style just won at the roulette (set by the bonus generator), or null.</summary>
    public FightingStyle? lastPickedStyle;

    /// <summary>Refreshes every buy button.</summary>
    public void UpdateMergerSpawnButtonsDisplay()
    {
    }

    /// <summary>Refreshes every power-up button.</summary>
    public void UpdateIncrementalButtonsDisplay()
    {
        foreach (var button in GetComponentsInChildren<PowerupButton>(includeInactive: true))
        {
            button.UpdateDisplay();
        }
    }

    /// <summary>Ends the power-up tutorial.</summary>
    public void HideIncrementalTuto() => UpdateIncrementalButtonsDisplay();

    /// <summary>Played when the fight starts; null plays nothing.</summary>
    public AudioData? audioData;

    /// <summary>The fight controller calls it once the fight has been set up: the start sound plays and the screen hides.</summary>
    public void EnterGame()
    {
        if (audioData != null)
        {
            AudioManager.Get(Host)?.Play(audioData, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
        }

        Hide();
    }
}
