using System.Globalization;
using System.Numerics;
using BrelvoTools.Menus;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Content;
using Game.Tests.Support;
using Menus;

namespace Game.Tests.Hud;

/// <summary>
/// The real game as the player runs it, composed by the game's builder (main scene, fight stage beside it), from a save with a level counter and a
/// board, past the splash, on the start screen. Presses are pointer events with the mouse (finger 0) on what the
/// player sees; nothing is pressed while a screen animates (input is blocked then).
/// </summary>
internal sealed class HudFixture : IDisposable
{
    /// <summary>The board of most tests: two punches and two dodges in slots 1–4.</summary>
    public const string DefaultBoard = "jab,cross,sidestep,slip-left";

    public HudFixture(int level = 2, string board = DefaultBoard, string extraSave = "", int seed = 1)
    {
        Game = new TestGame(seed: seed);
        // Every slot open, so the board holds the tiles where the string puts them; the merge tutorial done.
        var locks = string.Join(',', Enumerable.Repeat(MergeManager.Unlocked, MergeBoardBuilder.SlotCount));
        Game.WriteSave(string.Create(CultureInfo.InvariantCulture, $"{{\"level\":{level},\"mergerSaveData\":\"{board}\",\"mergerLockedSlotsSaveData\":\"{locks}\",\"mergerTutoIndex\":{MergerTutorialSteps.Done}{extraSave}}}"));
        Game.Compose();
        Host.RunFor(GameManager.SplashSeconds + TestGame.ScreensSettleSeconds);
        Settle();
    }

    public TestGame Game { get; }

    public Host Host => Game.Host;

    public GameManager Manager => Game.Manager;

    public FightInput Fight => FightInput.Get(Host)!;

    public MenuList Screens => MenuManager.Get(Host)!.MenuList;

    public GameUI Hud => Screens.gameUI!;

    public Fighter Player => Fight.playerFighter!;

    public Fighter Opponent => Fight.enemyFighter!;

    public Advertisement Ads => Advertisement.Get(Host)!;

    /// <summary>The SDK stand-in's rewarded videos (in tests: always there, 0.5 s long, watched unless told otherwise).</summary>
    public global::Game.Sdk.RewardedVideoStandIn Videos => Ads.RewardedVideos;

    /// <summary>Interstitials asked of the SDK so far (shown or not).</summary>
    public int Interstitials => global::Game.Sdk.MonetisationSdk.Of(Host).Ads.InterstitialRequests;

    /// <summary>The button in screen slot <paramref name="slot"/>, or null.</summary>
    public SkillButton? Skill(int slot) => Hud.skillSlots[slot].CurrentSkillButton;

    /// <summary>Levels loaded so far (the level manager logs each load).</summary>
    public int LevelLoads => Game.LogLines.Count(static l => l.StartsWith("Load PrefabLevel of ", StringComparison.Ordinal));

    /// <summary>Runs frames until no screen animates (input is no longer blocked), at most 3 s.</summary>
    public void Settle()
    {
        for (var i = 0; i < 180 && MenuManager.Get(Host)!.IsBlocked; i++)
        {
            Host.Tick(Host.DefaultFrameDelta);
        }
    }

    /// <summary>A tap of the mouse on the centre of <paramref name="target"/> once the screens are still: down one frame, up the next.</summary>
    public void Tap(Component target)
    {
        Settle();
        var at = Centre(target);
        Host.Input.PointerDown(at);
        Host.Tick(Host.DefaultFrameDelta);
        Host.Input.PointerUp(at);
        Host.Tick(Host.DefaultFrameDelta);
    }

    public static Vector2 Centre(Component target) => ((RectTransform)target.Transform).WorldRect.Center;

    /// <summary>Taps the start screen's fight button once the screens are still.</summary>
    public void PressFight() => Tap(Screens.startMenu!.startButton!);

    /// <summary>Taps the skill button of slot <paramref name="slot"/>.</summary>
    public void PressSkill(int slot) => Tap(Skill(slot) ?? throw new InvalidOperationException($"slot {slot} has no button"));

    /// <summary>Runs until the player's fighter is free again (at most 3 s).</summary>
    public void UntilPlayerReady()
    {
        for (var i = 0; i < 180 && !Player.ready; i++)
        {
            Host.Tick(Host.DefaultFrameDelta);
        }
    }

    /// <summary>Runs until <paramref name="screen"/> is shown and still (at most 10 s).</summary>
    public void UntilShown(Menu screen)
    {
        for (var i = 0; i < 600 && screen.State != Menu.States.Shown; i++)
        {
            Host.Tick(Host.DefaultFrameDelta);
        }

        Settle();
    }

    /// <summary>Makes every attack of the board's ladders knock the opponent out in one landed hit (this game's data only).</summary>
    public void OneHitKnockOuts()
    {
        foreach (var attack in Game.Context.Data.PunchFamily)
        {
            attack.damageFactor = 50f;
        }
    }

    /// <summary>Presses the first ready punch again and again until the fight ends (at most 20 s).</summary>
    public void PunchUntilTheFightEnds()
    {
        for (var i = 0; i < 40 && !Manager.FightOver; i++)
        {
            UntilPlayerReady();
            var slot = Enumerable.Range(0, Hud.skillSlots.Count).FirstOrDefault(s => Skill(s) is { AxisType: MergeAxisTypes.Punch, interactable: true, IsUsable: true }, -1);
            if (slot < 0)
            {
                Host.RunFor(0.1);
                continue;
            }

            PressSkill(slot);
            Host.RunFor(0.4);
        }
    }

    /// <summary>The player is knocked out, as the opponent's last blow would do it.</summary>
    public void PlayerFalls() => Player.HurtBody(Player.hp + 1f, 1f, knockDown: false);

    public void Dispose() => Game.Dispose();
}
