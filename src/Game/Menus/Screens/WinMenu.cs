using System.Globalization;
using BrelvoTools.Menus;

namespace Menus;

/// <summary>The screen after a won fight. This cut holds the level text; payout and continue come with the end screens.</summary>
public sealed class WinMenu : Menu
{
    /// <summary>Text of the level label, for example " Level 3 completed".</summary>
    public string currentLevelText = "";

    public void SetCurrentLevelText(int index) => currentLevelText = " Level " + index.ToString(CultureInfo.InvariantCulture) + " completed";
}
