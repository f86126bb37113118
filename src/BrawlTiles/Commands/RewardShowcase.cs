using System.Numerics;
using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.UI;
using Game;
using Game.Content;

namespace BrawlTiles.Commands;

/// <summary>
/// Opens one reward screen once the game has started (splash gone, level loaded), with the state that brings it:
/// a purse, time away, the casino flag. The screen then runs as in play.
/// </summary>
public sealed class RewardShowcase : Component
{
    /// <summary>Seconds after the start before the screen opens: past the splash and the first transitions.</summary>
    public const float OpenAfterSeconds = 2.8f;

    public RewardScreen screen;

    private float _clock;
    private bool _opened;

    /// <summary>The level counter each screen is shown at.</summary>
    public static int LevelFor(RewardScreen screen) => screen switch
    {
        RewardScreen.Gift => 0,
        RewardScreen.Roulette => 3,
        RewardScreen.Boss => 8,
        RewardScreen.Skin => 5,
        RewardScreen.Offline => 6,
        _ => 6,
    };

    public static void Add(GameContext context, RewardScreen screen)
    {
        ArgumentNullException.ThrowIfNull(context);
        var go = new GameObject(context.Host, "RewardShowcase");
        go.AddComponent<RewardShowcase>().screen = screen;
    }

    protected override void Update()
    {
        _clock += Host.Time.UnscaledDeltaTime;
        if (_opened || _clock < OpenAfterSeconds || GameManager.Get(Host) is not { } game || MenuManager.Get(Host)?.MenuList is not { } screens)
        {
            return;
        }

        _opened = true;
        if (screen is RewardScreen.Multiplier or RewardScreen.Boss or RewardScreen.Gift or RewardScreen.Skin)
        {
            screens.startMenu?.Hide(); // these follow a won fight, when the start screen has gone
        }

        switch (screen)
        {
            case RewardScreen.Multiplier:
                game.AddCurrency(2350, true);
                screens.winMenu?.SetCurrentLevelText(game.PlayerLevel);
                screens.winMenu?.Show();
                break;
            case RewardScreen.Offline:
                game.MinutesOut = 120f;
                game.HoursOut = 2f;
                screens.offlineEarningsMenu?.Show();
                break;
            case RewardScreen.Boss:
                game.AddCurrency(3140, true);
                screens.bossReward?.Show();
                break;
            case RewardScreen.Gift:
                game.SaveFile.level = 1;
                screens.giftMenu?.Show();
                break;
            case RewardScreen.Skin:
                screens.randomSkinMenu?.Show();
                break;
            case RewardScreen.Roulette:
                game.SetCasino(true);
                screens.startMenu?.ShowStyleCasino(); // as a showing of the start screen does when a new style is due
                break;
            case RewardScreen.Start:
                game.AddCurrency(180, true);
                screens.startMenu?._tempMoneyRewardedBtn?.Show(); // as the second showing of the screen does after a second
                break;
        }
    }
}
