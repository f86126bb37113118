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

        if (screens.startMenu is { } start)
        {
            BuildStartScreen(host, start, data);
        }

        if (screens.homeScreenMenu?.bonusGenerator is { } homeRoulette)
        {
            Catalogues(homeRoulette, data);
        }
    }

    /// <summary>
    /// The start screen's reward pieces, in the places its builder keeps for them: the damage and health power-up
    /// buttons side by side in the power-up row (their wide face, shrunk to the row's height if need be), the style choice's grid and cells, and the
    /// roulette's card catalogues.
    /// </summary>
    public static void BuildStartScreen(Host host, StartMenu screen, AuthoredData data)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(data);
        if (screen.incrementalButtons is { } row && row.Transform is Engine.UI.RectTransform rowRect)
        {
            var fit = MathF.Min(1f, rowRect.SizeDelta.Y / PowerupButtonBuilder.RowHeight);
            var half = (PowerupButtonBuilder.RowWidth * fit + PowerupRowGap) / 2f;
            foreach (var (stat, x) in (ReadOnlySpan<(PowerupButton.Stats, float)>)[(PowerupButton.Stats.damage, -half), (PowerupButton.Stats.health, half)])
            {
                var button = PowerupButtonBuilder.Build(host, row.Transform, stat, row: true);
                button.RectTransform.AnchoredPosition = new System.Numerics.Vector2(x, 0f);
                button.Transform.LocalScale = new System.Numerics.Vector3(fit, fit, 1f);
                button.GameObject.SetActive(true); // the start screen keeps the buttons that are on when it is made
            }
        }

        if (screen.styleSelector is { } selector)
        {
            StyleSelectorBuilder.Configure(host, selector);
        }

        if (screen.bonusGenerator is { } roulette)
        {
            Catalogues(roulette, data);
        }
    }

    /// <summary>Reference pixels between the two power-up buttons.</summary>
    public const float PowerupRowGap = 40f;

    /// <summary>What a roulette offers: every power-up and every style (those the player owns are left out at each roll).</summary>
    private static void Catalogues(BonusGeneratorUI roulette, AuthoredData data)
    {
        roulette.powerUps = [.. data.PowerUps];
        roulette.fightingStyles = [.. data.FightingStyles];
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
