using BrelvoTools.AudioManager;
using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.UI.Widgets;
using Game;

namespace Menus;

/// <summary>
/// The screen between fights. This cut has the fight button, the boss sign and the hand-over to the fight; the
/// merge board, the buy buttons, power-ups, style choice, roulette and shop button come with the start screens.
/// </summary>
public sealed class StartMenu : Menu
{
    /// <summary>The fight button: starts the fight with the first owned style.</summary>
    public Button? startButton;

    /// <summary>Shown by the fight controller exactly when the level is a boss fight.</summary>
    public GameObject? bossFightSign;

    /// <summary>Played when the fight starts (the sound's own volume and pitch); may stay empty.</summary>
    public AudioData? audioData;

    private bool _wired;

    public override void Initialize()
    {
        if (!_wired && startButton != null)
        {
            _wired = true;
            startButton.OnClick.AddListener(StartWithDefaultStyle);
        }

        base.Initialize();
    }

    /// <summary>The fight button: the fight starts with the first owned style (the default one, which the game manager keeps first).</summary>
    public void StartWithDefaultStyle()
    {
        if (GameManager.Get(Host) is not { } game || FightInput.Get(Host) is not { } fight)
        {
            return;
        }

        var styles = game.AvailableStyles;
        fight.StartGame(styles.Count > 0 ? styles[0] : game.defaultFightingStyle ?? new FightingStyle());
    }

    /// <summary>The fight has been set up: the fight's controls come on, the start sound plays and this screen goes.</summary>
    public void EnterGame()
    {
        GameManager.Get(Host)?.gameUI?.ToggleInputs(true);
        if (audioData != null)
        {
            AudioManager.Get(Host)?.Play(audioData, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
        }

        Hide();
    }

    /// <summary>Each showing brings the settings screen with it.</summary>
    protected override void OnShowStart()
    {
        base.OnShowStart();
        GameManager.Get(Host)?.settings?.Show();
    }
}
