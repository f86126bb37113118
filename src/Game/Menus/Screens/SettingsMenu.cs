using BrelvoTools.AudioManager;
using BrelvoTools.Haptics;
using BrelvoTools.Menus;
using BrelvoTools.Menus.Widgets;
using Engine.Mathematics;
using Engine.UI.Widgets;
using Game;

namespace Menus;

/// <summary>
/// The settings: the sound and vibration toggles and the privacy-settings button. A toggle flips the saved
/// setting through the game manager (the vibration toggle gives a light haptic), and its face shows the state:
/// the icon, a colour and "ON" or "OFF".
/// </summary>
public sealed class SettingsMenu : Menu
{
    public const string OnText = "ON";
    public const string OffText = "OFF";

    public JuicyToggle? muteToggle;
    public JuicyToggle? hapticsToggle;
    public JuicyButton? gdprBtn;

    /// <summary>The toggles' state labels and faces. Authored; may stay empty.</summary>
    public Label? muteStateText;

    public Label? hapticsStateText;
    public Image? muteFace;
    public Image? hapticsFace;
    public Color onColor = Color.ParseHex("#3CC45A");
    public Color offColor = Color.ParseHex("#9AA0AE");

    private bool _wired;

    /// <summary>Shows the sound toggle on when the sound is not muted.</summary>
    public void UpdateMuteToggle(bool pMute)
    {
        muteToggle?.Toggle(!pMute);
        RefreshFaces();
    }

    public void UpdateHapticsToggle(bool pHaptics)
    {
        hapticsToggle?.Toggle(pHaptics);
        RefreshFaces();
    }

    public void OnToggleMute()
    {
        GameManager.Get(Host)?.ToggleMute();
        AudioManager.Get(Host)?.Play(SFX.Menu_Navigation);
        RefreshFaces();
    }

    public void OnToggleHaptics()
    {
        var game = GameManager.Get(Host);
        game?.ToggleHaptics();
        game?.Haptic((int)HapticTypes.LightImpact);
        AudioManager.Get(Host)?.Play(SFX.Menu_Navigation);
        RefreshFaces();
    }

    protected override void Start()
    {
        base.Start();
        if (_wired)
        {
            return;
        }

        _wired = true;
        muteToggle?.AddListener(OnToggleMute);
        hapticsToggle?.AddListener(OnToggleHaptics);
        if (GameManager.Get(Host) is { } game)
        {
            gdprBtn?.AddListener(game.ShowGDPR);
        }
    }

    private void RefreshFaces()
    {
        Face(muteToggle, muteFace, muteStateText);
        Face(hapticsToggle, hapticsFace, hapticsStateText);
    }

    private void Face(JuicyToggle? toggle, Image? face, Label? state)
    {
        if (toggle == null)
        {
            return;
        }

        var on = toggle.IsOn;
        face?.Color = on ? onColor : offColor;
        state?.Text = on ? OnText : OffText;
    }
}
