using BrelvoTools.AudioManager;
using BrelvoTools.ItemMaster;
using BrelvoTools.Menus;
using BrelvoTools.Shop;
using Engine.Tweening;
using Game;

namespace Menus;

public sealed partial class ShopMenu
{
    private bool _unlocking;
    private int[] _blink = [];
    private int _blinkStep = -1;
    private float _blinkValue;
    private UIShopItem? _selected;
    private UIShopItem? _equippedView;
    private ShopItem? _picked;
    private Tween _blinkTween;

    /// <summary>A random unlock is running (menu input is blocked meanwhile).</summary>
    public bool IsUnlocking => _unlocking;

    /// <summary>
    /// Wins a skin: <paramref name="pickedItem"/> (a skin paid by videos: one more video counted), or a random skin of
    /// the page that can be won for coins. For coins the price is paid at once and the category's count goes up; a
    /// video wins the skin outright. With several candidates a highlight blinks over them and stops on the pick; then
    /// the pick is announced (its notifications fire now), equipped, and its burst plays.
    /// </summary>
    public void UnlockRandomItem(PurchaseMode mode, ShopItem? pickedItem)
    {
        if (_unlocking || page == null)
        {
            return;
        }

        RecomputeUnpurchased();
        if (pickedItem == null && unpurchasedItems.Length == 0)
        {
            return;
        }

        _unlocking = true;
        MenuManager.Get(Host)?.Block();
        _equippedView = Array.Find(page.items, static v => v.item is IEquippable { Equipped: true });
        _selected = _equippedView;
        if (pickedItem != null)
        {
            _picked = pickedItem;
            IPurchasableMethods.SetRemainingCost(pickedItem, pickedItem.RemainingCost - 1);
            Validate();
            return;
        }

        var a = Host.Random.Range(0, unpurchasedItems.Length);
        var view = unpurchasedItems[a];
        _picked = view.item as ShopItem;
        if (_picked == null)
        {
            Finish();
            return;
        }

        // Written straight to the store: the views hear of the win when the pick is announced, not before.
        IPurchasableMethods.SetRemainingCost(_picked, 0);
        if (mode == PurchaseMode.Currency && Game is { } game)
        {
            var price = nextUnlockPrice;
            game.AddCurrency(-price, true);
            if (_picked is SkinDataObject skin)
            {
                game.IncrementShopCurrencyPurchaseCount(skin.skinType);
            }

            RefreshUnlockButtons();
            RefreshNotifications();
            page.ScrollToItemIndex(Array.IndexOf(page.items, view), randomPickDuration);
        }

        if (unpurchasedItems.Length == 1)
        {
            Validate();
            return;
        }

        Blink(a);
    }

    /// <summary>The highlight's path: <see cref="blinkCount"/> steps ending twice on the pick, never the same view twice in a row.</summary>
    private void Blink(int pick)
    {
        var n = Math.Max(blinkCount, 2);
        _blink = new int[n];
        _blink[n - 1] = _blink[n - 2] = pick;
        var random = Host.PresentationRandom;
        for (var i = n - 3; i >= 0; i--)
        {
            int k;
            do
            {
                k = random.Range(0, unpurchasedItems.Length);
            }
            while (k == _blink[i + 1]);
            _blink[i] = k;
        }

        _blinkStep = -1;
        _blinkValue = 0f;
        OnBlinkValue(0f);
        _blinkTween = Host.Tweens.To(this, static t => ((ShopMenu)t)._blinkValue, static (t, v) => ((ShopMenu)t).OnBlinkValue(v), n - 1, randomPickDuration)
            .SetEase(Ease.OutSine)
            .SetUpdate(true)
            .OnComplete(Validate);
    }

    private void OnBlinkValue(float value)
    {
        _blinkValue = value;
        var step = Math.Clamp((int)value, 0, _blink.Length - 1);
        if (step == _blinkStep)
        {
            return;
        }

        _blinkStep = step;
        _selected?.selectedFrame?.SetActive(false);
        _selected = unpurchasedItems[_blink[step]];
        _selected.selectedFrame?.SetActive(true);
    }

    /// <summary>Announces the pick: a won skin is purchased through the item (its notifications fire now) and equipped; a skin with videos left shows its new count.</summary>
    private void Validate()
    {
        _selected?.selectedFrame?.SetActive(false);
        _selected = null;
        var picked = _picked;
        if (picked != null && picked.Purchased)
        {
            IPurchasableMethods.Unpurchase(picked);
            IPurchasableMethods.Purchase(picked);
            IEquippableMethods.Equip(picked);
            foreach (var view in page?.items ?? [])
            {
                if (ReferenceEquals(view.item, picked))
                {
                    view.PlayUnlockFX();
                }
            }

            Play(SFX.Menu_Win_Little);
            Report("Shop_Unlocked:" + picked.name);
        }
        else if (picked != null)
        {
            picked.RemainingCost = picked.RemainingCost;
        }

        Finish();
    }

    private void Finish()
    {
        _picked = null;
        _equippedView = null;
        _unlocking = false;
        RecomputeUnpurchased();
        RefreshUnlockButtons();
        RefreshNotifications();
        MenuManager.Get(Host)?.Unblock();
    }
}
