using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.UI.Widgets;
using Game;

namespace Menus;

/// <summary>The always-on currency panel: a coin and the purse as a number. Paying screens fly their coins to <see cref="currencyIconTranform"/>.</summary>
public sealed class Currency : Menu
{
    /// <summary>The coin icon: where every payment burst lands.</summary>
    public Transform? currencyIconTranform;

    /// <summary>Shows the purse.</summary>
    public Label? currencyText;

    public void UpdateCurrencyDisplay(int pCurrency) => currencyText?.Text = FightNumbers.Text(Host, pCurrency);
}
