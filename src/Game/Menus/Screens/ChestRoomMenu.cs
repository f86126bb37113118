using System.Numerics;
using BrelvoTools.AudioManager;
using BrelvoTools.Chestroom;
using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.Tweening;
using Game;

namespace Menus;

/// <summary>
/// The game's side of the chest room: it opens the room at the end of a won level when the keys are there, with
/// a skin the player does not own as the top prize and currency chests paying level × 3 … level × 20; it pays
/// the currency chests into the purse (<see cref="GameManager.AddCurrency"/>), gives the top prize (purchased and
/// equipped), asks for the more-keys video, reports the analytics events and, when the room closes, shows the
/// screen the end of the level would have shown.
/// </summary>
public sealed class ChestRoomMenu : Menu
{
    /// <summary>Rewarded-video placement of the more-keys offer.</summary>
    public const string MoreKeysPlacement = "MoreKeys";

    /// <summary>Currency chests pay from level × <see cref="MinPerLevel"/> to level × <see cref="MaxPerLevel"/>, in steps of <see cref="CurrencyStep"/>.</summary>
    public const int MinPerLevel = 3;

    public const int MaxPerLevel = 20;
    public const int CurrencyStep = 1;

    /// <summary>Name reported in "Chestroom_Open_TopPrize:" when the room opens without a top prize (every skin owned).</summary>
    public const string NoTopPrizeName = "none";

    /// <summary>The template shown as the top prize (it shows <see cref="topPrizeSkin"/>).</summary>
    public Template? topPrizeSkinPrefab;

    public SkinData? skinData;

    /// <summary>The skin of the current visit's top prize, or null.</summary>
    public SkinDataObject? topPrizeSkin;

    public ChestroomPanelController? chestroomPanel;
    public Tween moreKeysLoadingTween;

    /// <summary>The screen shown when the room closes (the win screen unless the opener said otherwise).</summary>
    public Menu? after;

    // The screen is never shown itself (the room draws over the game), so it subscribes to the room when it is
    // registered, and again should the room have been replaced since.
    private ChestroomManager? _subscribed;
    private Advertisement? _ads;

    /// <summary>Registered with the menu manager: the room's events are heard from now on.</summary>
    public override void Initialize()
    {
        base.Initialize();
        Subscribe();
    }

    /// <summary>Opens the room when the keys are there (true) and, when it does, hides the win screen; false: nothing changed.</summary>
    public bool OpenChestroomIfAvailable() => OpenChestroomIfAvailable(null);

    /// <summary>As <see cref="OpenChestroomIfAvailable()"/>, showing <paramref name="next"/> when the room closes (default: the win screen).</summary>
    public bool OpenChestroomIfAvailable(Menu? next)
    {
        var manager = Subscribe();
        FollowVideoAvailability();
        if (manager == null || manager.KeyCount != manager.RequiredKeys || manager.IsOpen)
        {
            return false;
        }

        var game = GameManager.Get(Host);
        var skins = skinData ?? game?.SkinData;
        topPrizeSkin = skins == null ? null : TopPrizes.Pick(skins, Host.Random);
        var level = game?.SaveFile.level ?? 0;
        var min = (int)Math.Min((long)level * MinPerLevel, int.MaxValue);
        var max = (int)Math.Min((long)level * MaxPerLevel, int.MaxValue);
        if (!manager.OpenChestroomIfAvailable(manager.gameDifficulty, topPrizeSkin != null ? topPrizeSkinPrefab : null, min, max, CurrencyStep, 1f))
        {
            topPrizeSkin = null;
            return false;
        }

        after = next ?? game?.winMenu;
        game?.winMenu?.Hide();
        game?.Level.SendCustomEvent("Chestroom_Open_TopPrize:" + (topPrizeSkin != null ? TopPrizes.NameOf(topPrizeSkin) : NoTopPrizeName));
        return true;
    }

    private ChestroomManager? Subscribe()
    {
        var manager = ChestroomManager.Of(Host);
        if (manager == null || ReferenceEquals(manager, _subscribed))
        {
            return manager;
        }

        Unsubscribe();
        chestroomPanel = manager.Panel;
        manager.chestroomDidCloseEvent.AddListener(OnRoomClosed);
        manager.gotTopPrizeEvent.AddListener(OnTopPrize);
        manager.moneyChestOpened.AddListener(OnMoneyChest);
        manager.proposedRewardedVideoEvent.AddListener(OnMoreKeysProposed);
        manager.playRewardedVideoEvent.AddListener(OnMoreKeysClicked);
        _subscribed = manager;
        return manager;
    }

    /// <summary>
    /// Follows the wrapper's availability notifications (declared, and followed here; until one is raised the
    /// button keeps its authored state). Asked once the game runs: during the screens' registration the wrapper
    /// may not be up yet, and asking for it then would make a second one.
    /// </summary>
    private void FollowVideoAvailability()
    {
        if (Advertisement.Get(Host) is { } ads && !ReferenceEquals(ads, _ads))
        {
            if (_ads != null)
            {
                _ads.OnRewardedVideoAvailable -= OnVideoAvailable;
                _ads.OnRewardedVideoNotAvailable -= OnVideoNotAvailable;
            }

            ads.OnRewardedVideoAvailable += OnVideoAvailable;
            ads.OnRewardedVideoNotAvailable += OnVideoNotAvailable;
            _ads = ads;
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed is not { } manager)
        {
            return;
        }

        manager.chestroomDidCloseEvent.RemoveListener(OnRoomClosed);
        manager.gotTopPrizeEvent.RemoveListener(OnTopPrize);
        manager.moneyChestOpened.RemoveListener(OnMoneyChest);
        manager.proposedRewardedVideoEvent.RemoveListener(OnMoreKeysProposed);
        manager.playRewardedVideoEvent.RemoveListener(OnMoreKeysClicked);
        _subscribed = null;
    }

    private void OnTopPrize()
    {
        if (topPrizeSkin is not { } skin)
        {
            return;
        }

        TopPrizes.Grant(skin);
        AudioManager.Get(Host)?.Play(SFX.Menu_Win);
        GameManager.Get(Host)?.Level.SendCustomEvent("Chestroom_TopPrizeGot:" + TopPrizes.NameOf(skin));
    }

    /// <summary>Seconds of one turn of the more-keys spinner.</summary>
    public const float SpinnerTurnSeconds = 2f;

    private void OnVideoAvailable()
    {
        chestroomPanel?.SetVideoAvailable(true);
        moreKeysLoadingTween.Pause();
    }

    private void OnVideoNotAvailable()
    {
        chestroomPanel?.SetVideoAvailable(false);
        if (moreKeysLoadingTween.IsActive)
        {
            moreKeysLoadingTween.Play();
        }
        else if (chestroomPanel?.moreKeysLoadingImg is { } spinner)
        {
            moreKeysLoadingTween = spinner.Transform.LocalRotateTo(new Vector3(0f, 0f, -360f), SpinnerTurnSeconds, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUpdate(true);
        }
    }

    private void OnMoneyChest(int amount) => GameManager.Get(Host)?.AddCurrency(amount, true);

    private void OnMoreKeysProposed() => Advertisement.Get(Host)?.ProposeRewardedVideo(MoreKeysPlacement);

    private void OnMoreKeysClicked()
    {
        if (Advertisement.Get(Host) is not { } ads)
        {
            _subscribed?.RewardedVideoHasBeenCanceled();
            return;
        }

        var manager = _subscribed;
        ads.ShowRewardedVideo(MoreKeysPlacement, watched =>
        {
            if (watched)
            {
                manager?.RewardedVideoHasBeenWatched();
            }
            else
            {
                manager?.RewardedVideoHasBeenCanceled();
            }
        });
    }

    private void OnRoomClosed(bool gotTopPrize)
    {
        topPrizeSkin = null;
        var next = after;
        after = null;
        next?.Show();
    }
}
