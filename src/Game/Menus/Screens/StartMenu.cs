using BrelvoTools.AudioManager;
using BrelvoTools.Menus;

namespace Menus;

/// <summary>The screen between fights: merge board, power-ups, style choice, fight button (built with the start screens).</summary>
public sealed class StartMenu : Menu
{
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
