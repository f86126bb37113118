using System.Globalization;
using BrelvoTools.ItemMaster;
using Engine.Scenes;
using Engine.UI.Widgets;

namespace BrelvoTools.Shop;

/// <summary>
/// Shows whether the item is purchased, and for an item paid by videos how many were watched: seen of total and a fill
/// of seen ÷ total (an item of 5 videos with 2 left shows 3 of 5 and a fill of 0.6).
/// </summary>
public class UIPurchasable : UIItem<IPurchasable>
{
    public GameObject? unpurchasedFrame;
    public GameObject? purchasedFrame;
    public GameObject? rvCounter;
    public Label? seenRVsText;
    public Label? totalRVsText;
    public Image? rvProgress;

    public IPurchasable? purchasable => item;

    public bool Purchased => item is { Purchased: true };

    public bool NotPurchased => item is { Purchased: false };

    public void Purchase()
    {
        if (item != null)
        {
            IPurchasableMethods.Purchase(item);
        }
    }

    public void Unpurchase()
    {
        if (item != null)
        {
            IPurchasableMethods.Unpurchase(item);
        }
    }

    protected override void Init(IPurchasable pItem)
    {
        pItem.OnRemainingCostUpdated += Refresh;
        pItem.OnPurchased += Refresh;
        Refresh(pItem);
    }

    protected virtual void Refresh(IPurchasable pItem)
    {
        var purchased = pItem.Purchased;
        unpurchasedFrame?.SetActive(!purchased);
        purchasedFrame?.SetActive(purchased);
        var counting = !purchased && pItem.PurchaseMode == PurchaseMode.RV;
        rvCounter?.SetActive(counting);
        if (!counting)
        {
            return;
        }

        var total = pItem.InitialCost;
        var seen = total - pItem.RemainingCost;
        seenRVsText?.Text = seen.ToString(CultureInfo.InvariantCulture);
        totalRVsText?.Text = total.ToString(CultureInfo.InvariantCulture);
        rvProgress?.FillAmount = total > 0 ? seen / (float)total : 0f;
    }
}
