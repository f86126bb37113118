using System.Globalization;
using BrelvoTools.AudioManager;
using Engine.Scenes;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// The skin shop's free-coins button: a watched "Shop_FreeMoney" video pays the amount the shop sets (half its next
/// price), with the coin sound; a video that was not watched pays nothing. While active it announces its placement.
/// </summary>
public sealed class ShopFreeMoneyRVBtn : Component
{
    public const string Placement = "Shop_FreeMoney";

    public GameObject? loadingImg;
    public Label? moneyTxt;
    public Button? _button;
    public int _moneyAmount;

    private bool _pending;
    private bool _wired;

    /// <summary>Keeps the amount the next video pays and shows it.</summary>
    public void UpdateMoneyAmount(int pAmount)
    {
        _moneyAmount = Math.Max(pAmount, 0);
        moneyTxt?.Text = "+" + _moneyAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick()
    {
        if (_pending || Advertisement.Get(Host) is not { } ads)
        {
            return;
        }

        _pending = true;
        _button?.Interactable = false;
        loadingImg?.SetActive(true);
        ads.ShowRewardedVideo(Placement, watched =>
        {
            _pending = false;
            _button?.Interactable = true;
            loadingImg?.SetActive(false);
            var game = GameManager.Get(Host);
            if (watched && game != null)
            {
                AudioManager.Get(Host)?.Play(SFX.Coins, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
                game.AddCurrency(_moneyAmount, true);
            }
        });
    }

    protected override void Awake()
    {
        if (_button != null && !_wired)
        {
            _wired = true;
            _button.OnClick.AddListener(OnClick);
        }
    }

    protected override void OnEnable() => Advertisement.Get(Host)?.ProposeRewardedVideo(Placement);
}
