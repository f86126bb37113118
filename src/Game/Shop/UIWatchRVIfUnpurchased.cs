using BrelvoTools.ItemMaster;
using BrelvoTools.Menus;
using BrelvoTools.Shop;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI.Widgets;
using Menus;

namespace Game;

/// <summary>
/// The purchase view of a skin paid by videos: pressing it while videos are left asks the shop for one more video
/// ("Shop_UnlockItem"). It follows the advertisement wrapper's availability: while no video is ready (also when the card
/// shows) such a card's button is unusable and a spinner turns (a full turn every 2 s); a ready video, or the skin's
/// purchase, makes it usable. Cards of skins for coins, and owned ones, never wait.
/// </summary>
public sealed class UIWatchRVIfUnpurchased : UIPurchasable
{
    /// <summary>Seconds of one turn of the spinner.</summary>
    public const float SpinSeconds = 2f;

    public GameObject? loadingImg;

    /// <summary>What turns while waiting: <see cref="loadingImg"/>'s own transform unless authored (an icon on a backing).</summary>
    public Transform? loadingSpinner;

    public Button? button;
    public Tween loadingTween;

    private Advertisement? _ads;

    public override void OnClick()
    {
        if (item is ShopItem shopItem && item.PurchaseMode == PurchaseMode.RV && !item.Purchased)
        {
            var shop = GetComponentInParent<ShopMenu>(includeInactive: true) ?? MenuManager.Get(Host)?.MenuList.shopMenu;
            shop?.PurchaseItemWithRV(shopItem);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        button ??= GetComponent<Button>();
        if (loadingImg != null)
        {
            loadingTween = (loadingSpinner ?? loadingImg.Transform).LocalRotateTo(new System.Numerics.Vector3(0f, 0f, -360f), SpinSeconds, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true).Pause();
        }
    }

    protected override void Init(IPurchasable pItem)
    {
        base.Init(pItem);
        pItem.OnPurchased += OnAvailable;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _ads = Advertisement.Get(Host);
        if (_ads != null)
        {
            _ads.OnRewardedVideoAvailable += Available;
            _ads.OnRewardedVideoNotAvailable += NotAvailable;

            // The notifications tell changes only: a card shown while no video is ready starts out waiting.
            if (_ads.IsRewardedVideoAvailable)
            {
                Available();
            }
            else
            {
                NotAvailable();
            }
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_ads != null)
        {
            _ads.OnRewardedVideoAvailable -= Available;
            _ads.OnRewardedVideoNotAvailable -= NotAvailable;
            _ads = null;
        }
    }

    private void OnAvailable(IPurchasable purchased) => Available();

    private void Available()
    {
        button?.Interactable = true;
        loadingImg?.SetActive(false);
        loadingTween.Pause();
    }

    /// <summary>Only a skin paid by videos and not yet owned waits for one; every other card stays usable.</summary>
    private void NotAvailable()
    {
        if (item is not { PurchaseMode: PurchaseMode.RV, Purchased: false })
        {
            return;
        }

        button?.Interactable = false;
        loadingImg?.SetActive(true);
        loadingTween.Play();
    }
}
