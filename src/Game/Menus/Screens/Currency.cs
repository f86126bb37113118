using System.Globalization;
using BrelvoTools.Menus;
using Engine.Scenes;

namespace Menus;

/// <summary>The always-on currency panel: a coin and the purse as a number.</summary>
public sealed class Currency : Menu
{
    /// <summary>The coin icon: the destination of every payment burst. Authored.</summary>
    public Transform? currencyIconTranform;

    /// <summary>The number shown.</summary>
    public string currencyText = "0";

    public void UpdateCurrencyDisplay(int pCurrency) => currencyText = pCurrency.ToString(CultureInfo.InvariantCulture);
}
