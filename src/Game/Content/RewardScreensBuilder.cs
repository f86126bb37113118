using BrelvoTools.Menus;
using BrelvoTools.Menus.Widgets;
using BrelvoTools.RewardMultiplier;
using Engine.Core;
using Menus;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// Puts the rewards into the game's screens: the offline-earnings, boss-reward, gift and random-skin screens, and
/// the reward multiplier on the win screen (it comes on once the win screen has arrived, in place of its plain
/// continue). The boss reward sells every style but the default, in catalogue order.
/// </summary>
public static class RewardScreensBuilder
{
    public static void Build(Host host, MenuList screens, AuthoredData data)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(data);
        if (screens.offlineEarningsMenu is { } offline)
        {
            OfflineEarningsScreenBuilder.Build(host, offline);
        }

        if (screens.bossReward is { } boss)
        {
            BossRewardBuilder.Build(host, boss, [.. data.FightingStyles.Where(s => !ReferenceEquals(s, data.DefaultFightingStyle))]);
        }

        if (screens.giftMenu is { } gift)
        {
            GiftScreenBuilder.Build(host, gift);
        }

        if (screens.randomSkinMenu is { } skin)
        {
            RandomSkinScreenBuilder.Build(host, skin);
        }
    }

    /// <summary>Reference pixels from the top of the screen to the centre of the win screen's "No thanks" (its way on without a video).</summary>
    public static float WinNoThanksFromTop => WinPanelTop + RewardMultiplierBuilder.WinScreen.NoThanks;

    /// <summary>Reference pixels from the top of the screen to the top of the win screen's multiplier (its reward then stands where the payout stood).</summary>
    public const float WinPanelTop = 860f;

    /// <summary>The win screen's multiplier, revealed after the screen's arrival (the screen itself switches it off each time it becomes active).</summary>
    public static RewardMultiplier AddMultiplier(Host host, WinMenu win)
    {
        ArgumentNullException.ThrowIfNull(win);
        var body = RewardKit.ScreenBody(host, win);
        var layout = RewardMultiplierBuilder.WinScreen;
        var multiplier = RewardMultiplierBuilder.Build(host, body, isOfflineEarning: false, withCoins: false, layout);
        Top(multiplier.RectTransform, 0, WinPanelTop + layout.Height / 2f, RewardMultiplierBuilder.Width, layout.Height);
        win.moneyMultiplierUI = multiplier;
        var reveal = body.GameObject.AddComponent<RevealAfterShow>();
        reveal.screen = win;
        reveal.reveal.Add(multiplier.GameObject);
        foreach (var plain in (ReadOnlySpan<Engine.Scenes.Component?>)[win._nextBtn, win._gainText])
        {
            if (plain != null)
            {
                reveal.hide.Add(plain.GameObject);
            }
        }
        return multiplier;
    }
}
