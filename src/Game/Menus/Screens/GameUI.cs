using BrelvoTools.Menus;

namespace Menus;

/// <summary>The in-fight screen. This cut holds the texts and the restart button's visibility; the widgets come with the fight HUD.</summary>
public sealed class GameUI : Menu
{
    /// <summary>Text of the level label: "LEVEL " followed by the level number.</summary>
    public string currentLevelText = "";

    /// <summary>Whether the restart button is shown.</summary>
    public bool restartButtonShown;

    public void SetCurrentLevelText(string text) => currentLevelText = "LEVEL " + text;

    public void ToggleRestartButton(bool interactable) => restartButtonShown = interactable;

    /// <summary>Whether the fight's input area is on (off until the fight starts).</summary>
    public bool inputsShown;

    /// <summary>Shows or hides the fight's input area.</summary>
    public void ToggleInputs(bool visible) => inputsShown = visible;
}
