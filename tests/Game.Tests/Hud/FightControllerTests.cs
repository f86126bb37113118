/*
 * Checks the rules of a fight and its HUD by playing them on a composed game, mostly through
 * HudFixture, which takes a saved level and a board of attack ids. The board's tiles become skill
 * buttons when the fight starts, a press makes the player attack and puts the button on cool-down,
 * and a press on a cooling button is kept until that button is ready. Tests that depend on the
 * level sequence compose a separate game to read it. Time passes through the host's frames, which
 * lets cool-downs be checked frame by frame.
 */
using BrelvoTools.LevelManager;
using Game.Tests.Support;
using LevelManagerComponent = BrelvoTools.LevelManager.LevelManager;

namespace Game.Tests.Hud;

/// <summary>The fight controller's rules, played on the real game: names, the first screen, the board's buttons, cool-downs, kept presses, skins.</summary>
public sealed class FightControllerTests
{
    /// <summary>
    /// From level 16 on a number k picks the k-th alternative name, and the rows fit k = (level -
    /// 4) / 12 rounded down: 16 and 27 give 1, 28 gives 2, 40 gives 3. When the list is shorter
    /// than k, the level's own name is used.
    /// </summary>
    [Theory]
    [InlineData(15, "First", "Base")] // below 16: the level's own name
    [InlineData(16, "First", "First")] // k = 1
    [InlineData(27, "First", "First")] // k = 1
    [InlineData(28, "First,Second", "Second")] // k = 2
    [InlineData(40, "First,Second", "Base")] // k = 3 with two names: the level's own name
    [InlineData(40, "First,Second,Third", "Third")]
    public void The_opponent_is_named_from_level_16_on_by_the_alternative_names(int level, string names, string shown)
    {
        using var game = new TestGame();
        game.WriteSave($"{{\"level\":{level}}}");
        game.Compose();
        game.Host.Tick(1 / 60.0);
        var config = ((PrefabLevelData)LevelManagerComponent.Get(game.Host)!.LevelSequence!.GetLevel(level)!).Config;
        // One frame has run, so the level manager is there, but the splash still holds back the
        // first level. The config has to be changed in this gap, before the level loads and the
        // name is shown.
        config.opponentName = "Base";
        config.AltOpponentNames = [.. names.Split(',')];
        game.Host.RunFor(GameManager.SplashSeconds + TestGame.ScreensSettleSeconds);

        Assert.Equal(shown, game.Manager.gameUI!.opponentName!.Text);
    }

    public enum Entry
    {
        FirstLoad,
        /// <summary>
        /// Played by calling NextLevel without a win, so the counter stays and the same level loads
        /// again, though not as a restart.
        /// </summary>
        AfterALoss,
        Retry,
    }

    /// <summary>The world sequence has 8 dojo levels (0–7), then the street world from 8; it replays from 8 after its last level.</summary>
    [Theory]
    [InlineData(true, 8, Entry.FirstLoad, "home")] // the first level of a world
    [InlineData(true, 8, Entry.AfterALoss, "home")] // still the first level of its world, not a retry
    [InlineData(true, 8, Entry.Retry, "start")] // a retry of it
    [InlineData(true, 5, Entry.FirstLoad, "home")] // the first level of the run
    [InlineData(true, 5, Entry.AfterALoss, "start")] // neither the first of its world nor of the run
    [InlineData(true, 3, Entry.FirstLoad, "start")] // below counter 4
    [InlineData(false, 8, Entry.FirstLoad, "start")] // the home screen is not enabled
    [InlineData(true, -1, Entry.AfterALoss, "home")] // past the end: the wrap lands on level 8, a world's first
    [InlineData(true, -2, Entry.AfterALoss, "start")] // past the end: the wrap lands on level 9
    public void The_first_screen_of_a_level_is_the_home_screen_only_at_a_worlds_first_level_or_the_runs_first(bool showHome, int level, Entry entry, string expected)
    {
        var counter = level;
        if (level < 0)
        {
            using var probe = new TestGame().Compose();
            probe.Host.Tick(1 / 60.0);
            var sequence = (LevelSequenceByWorld)LevelManagerComponent.Get(probe.Host)!.LevelSequence!;
            var n = sequence.GetLevelCount();
            Assert.Equal(8, sequence.m_resetIndex);
            // The sequence repeats from index 8, so one replay is n - 8 levels long. With n = 20,
            // say, the counter is 20 + 12 × 2 = 44, which lies a whole number of replays past the
            // end and lands on level 8; 45 lands on level 9.
            counter = n + (n - 8) * 2 + (level == -1 ? 0 : 1); // two replays of the loop, then its first (or second) level
        }

        using var f = new HudFixture(level: counter, extraSave: $",\"showHomeMenu\":{(showHome ? "true" : "false")}");
        if (entry != Entry.FirstLoad)
        {
            // What the first load showed goes (as the player leaves it), so only the reload's own choice is seen.
            f.Screens.homeScreenMenu!.HideImmediately();
            f.Screens.startMenu!.HideImmediately();
        }

        if (entry == Entry.AfterALoss)
        {
            f.Manager.NextLevel();
        }
        else if (entry == Entry.Retry)
        {
            f.Manager.RestartLevel();
        }

        f.Host.RunFor(0.5);
        Assert.Equal(expected == "home", f.Screens.homeScreenMenu!.IsShownOrAlmost);
        Assert.Equal(expected == "start", f.Screens.startMenu!.IsShownOrAlmost);
    }

    [Fact]
    public void A_board_with_tiles_in_slots_0_and_3_gives_buttons_in_screen_slots_0_and_3_only_with_their_family_colour_icon_and_level()
    {
        // Each entry is the tile of one slot, in order. X, the blank and the unknown id give no
        // button, and later tiles do not move up to fill the gaps, so sidestep stays in slot 3.
        using var f = new HudFixture(board: "cross,X,,sidestep,nonsense");
        Assert.Equal(f.Fight.Board!.mergerSkillSlots.Count, f.Hud.skillSlots.Count);
        f.PressFight();

        Assert.Equal([true, false, false, true], Enumerable.Range(0, 4).Select(i => f.Skill(i) != null));
        Assert.All(Enumerable.Range(4, f.Hud.skillSlots.Count - 4), i => Assert.Null(f.Skill(i)));
        var cross = f.Skill(0)!;
        Assert.Equal(("cross", MergeAxisTypes.Punch, "2"), (cross.currentAttack!.id, cross.AxisType, cross.levelText!.Text));
        Assert.Equal(cross.currentAttack.buttonColor, cross.bgImg!.Color);
        Assert.Equal(f.Host.Ui.Sprites.Get(cross.currentAttack.icon), cross.iconImg!.Sprite);
        Assert.Equal(("sidestep", MergeAxisTypes.Dodge, "1"), (f.Skill(3)!.currentAttack!.id, f.Skill(3)!.AxisType, f.Skill(3)!.levelText!.Text));
        Assert.Equal(2, f.Fight._skillButtons.Count);
    }

    [Theory]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.75)]
    public void A_used_button_cools_down_with_its_slider_from_1_to_0_and_is_ready_again_after_its_move_cool_down(double share)
    {
        using var f = new HudFixture();
        f.PressFight();
        var jab = f.Skill(0)!;
        var seconds = jab.currentAttack!.moveCoolDown;

        f.PressSkill(0); // the click comes on the second frame of the tap, whose update already counts one frame
        Assert.False(jab.interactable);
        Assert.Equal(1f - 1f / 60f / seconds, jab.cooldownSlider!.Value, 3);
        // The slider is 1 minus elapsed time over cool-down, and the frame counted during the
        // press makes the elapsed frames one more than those run here. For a cool-down of 1.5 s
        // and a share of 0.5, 45 frames run, 46 count, and the slider is 1 - 46 / 90 = 0.489.
        var frames = (int)Math.Round(seconds * share * 60);
        f.Host.RunFrames(frames);
        Assert.Equal(1f - (frames + 1) / 60f / seconds, jab.cooldownSlider.Value, 3);
        Assert.False(jab.interactable);

        f.Host.RunFor(seconds * (1 - share) + 0.05);
        Assert.True(jab.interactable);
        Assert.Equal(0f, jab.cooldownSlider.Value);
    }

    [Fact]
    public void Presses_on_cooling_buttons_are_kept_the_latest_one_wins_and_fires_when_its_button_is_ready()
    {
        using var f = new HudFixture(board: "jab,cross");
        var (jab, cross) = (f.Game.Context.Data.PunchFamily[0], f.Game.Context.Data.PunchFamily[1]);
        (jab.coolDown, jab.moveCoolDown, cross.coolDown, cross.moveCoolDown) = (0.2f, 1.5f, 0.2f, 2.0f);
        // The times are set before the fight starts. Jab and cross free the player after 0.2 s,
        // but their buttons cool for 1.5 and 2.0 s, so the player is ready again while both
        // buttons are still down.
        f.PressFight();
        f.PressSkill(0);
        f.UntilPlayerReady();
        f.PressSkill(1);
        f.UntilPlayerReady();
        var performed = new List<string>();
        var last = f.Player.currentAttack;

        f.PressSkill(0);
        f.PressSkill(0);
        f.PressSkill(1); // both are cooling: the cross is the press that is kept
        Assert.Same(f.Skill(1), f.Fight.lastSkillBtnPressed);
        // 180 frames are three seconds, longer than the cross's two-second cool-down, so the kept
        // press has time to fire and a wrongly kept jab would show up too.
        for (var i = 0; i < 180; i++)
        {
            f.Host.Tick(1 / 60.0);
            // The cross was also the last attack before the loop, so a changed reference alone
            // would miss it being thrown again. The second half catches that case: a player who is
            // not ready and has an attackDuration above 0.19, against a coolDown of 0.2, has only
            // just attacked.
            if (!ReferenceEquals(f.Player.currentAttack, last) || (!f.Player.ready && f.Player.attackDuration > 0.19f))
            {
                performed.Add(f.Player.currentAttack!.id);
                last = f.Player.currentAttack;
                f.UntilPlayerReady();
            }
        }

        Assert.Equal(["cross"], performed);
        Assert.Null(f.Fight.lastSkillBtnPressed);
        Assert.True(f.Skill(0)!.interactable); // the jab came back without firing
    }

    [Fact]
    public void A_press_kept_while_the_fight_ends_never_fires_and_a_cooling_button_stays_down()
    {
        using var f = new HudFixture(board: "jab");
        f.Game.Context.Data.PunchFamily[0].moveCoolDown = 1f;
        f.PressFight();
        f.PressSkill(0);
        f.PressSkill(0);
        Assert.Same(f.Skill(0), f.Fight.lastSkillBtnPressed);

        f.PlayerFalls();
        // 1.2 s is longer than the jab's cool-down of 1 s, so the button would be back by now had
        // the fight gone on.
        f.Host.RunFor(1.2);

        Assert.Null(f.Fight.lastSkillBtnPressed);
        Assert.False(f.Skill(0)!.interactable);
        Assert.False(f.Skill(0)!.IsUsable);
        Assert.True(f.Skill(0)!.unavailableImg!.ActiveSelf);
    }

    [Fact]
    public void The_combo_label_pops_in_with_the_hits_and_goes_after_the_combo()
    {
        using var f = new HudFixture();
        f.PressFight();
        var label = f.Hud.combotext!;
        Assert.False(label.GameObject.ActiveSelf);

        f.Player.Hit(true);
        f.Player.Hit(true);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("2 HITS!", label.Text);
        Assert.True(label.RectTransform.LocalScale.X > 1.5f); // it pops in
        f.Player.Hit(true);
        Assert.Equal("3 HITS!", label.Text);
        f.Host.RunFor(0.5);
        Assert.Equal(1f, label.RectTransform.LocalScale.X, 2);

        f.Host.RunFor(Fighter.ComboWindow);
        Assert.Equal("End", f.Hud.ComboAnimator!.LastTrigger);
        f.Host.RunFor(0.4);
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void Starting_the_fight_again_while_it_runs_changes_nothing()
    {
        using var f = new HudFixture();
        f.PressFight();
        var first = f.Skill(0);

        f.Fight.StartGame(f.Manager.AvailableStyles[0]);
        f.Host.Tick(1 / 60.0);

        // The button from the first start must still be the very same object, so a second
        // StartGame may not rebuild the skill buttons.
        Assert.Same(first, f.Skill(0));
        Assert.False(first!.IsDestroyed);
    }

    [Fact]
    public void Equip_notifications_dress_the_player_once_whatever_the_number_of_levels_loaded()
    {
        using var f = new HudFixture();
        var hat = f.Fight.skinData!.hatDataObjects.First(static h => h.model != SkinModel.None && !h.Equipped);
        // Subscribing again on each level load without unsubscribing would make this number grow,
        // and one change would then dress the player several times.
        var listeners = hat.EquippedListenerCount; // the fight controller's and the equip group's, after one level
        for (var i = 0; i < 3; i++)
        {
            f.Manager.NextLevel();
            f.Host.RunFor(0.5);
        }

        Assert.Equal(listeners, hat.EquippedListenerCount);
        hat.Equipped = true;
        Assert.Same(hat, f.Player.WornItem(SkinTypes.Hat));
        hat.Equipped = false;
        // With the hat off, the fighter must fall back to whatever the skin data names for that
        // slot.
        Assert.Same(f.Fight.skinData.WornIn(SkinTypes.Hat), f.Player.WornItem(SkinTypes.Hat));
        Assert.NotSame(hat, f.Player.WornItem(SkinTypes.Hat));

        hat.Equipped = true;
        f.Manager.NextLevel();
        f.Host.RunFor(0.5);
        Assert.Same(hat, f.Player.WornItem(SkinTypes.Hat)); // the next level's fighter puts on what is equipped
    }

    [Fact]
    public void The_keys_1_to_9_press_the_first_nine_slots_buttons_as_a_click_would()
    {
        using var f = new HudFixture(level: 0, board: "jab,cross,sidestep");
        f.PressFight();

        // At level 0 the tutorial leaves the sidestep usable and the jab disabled, so key 1 has to
        // be refused as a click would be. Key 3 then both starts the fight and throws the
        // sidestep.
        f.Host.Input.KeyDown(Engine.Input.Key.D1); // slot 1: the jab, disabled by the tutorial
        f.Host.Tick(1 / 60.0);
        f.Host.Input.KeyUp(Engine.Input.Key.D1);
        f.Host.Tick(1 / 60.0);
        Assert.False(f.Manager.Running);

        f.Host.Input.KeyDown(Engine.Input.Key.D3); // slot 3: the sidestep the hand points at
        f.Host.Tick(1 / 60.0);
        Assert.True(f.Manager.Running);
        Assert.Equal("sidestep", f.Player.currentAttack!.id);
    }

    [Fact]
    public void The_fight_of_a_boss_level_shows_the_boss_sign_on_the_start_screen()
    {
        using var probe = new TestGame().Compose();
        probe.Host.Tick(1 / 60.0);
        var sequence = LevelManagerComponent.Get(probe.Host)!.LevelSequence!;
        // The first boss is looked up, so the test follows the level data instead of fixing a
        // number. The level after it serves as the ordinary case.
        var boss = Enumerable.Range(0, 60).First(i => sequence.GetLevel(i) is PrefabLevelData { Config.boss: true });

        using var f = new HudFixture(level: boss);
        Assert.True(f.Screens.startMenu!.bossFightSign!.ActiveSelf);
        using var g = new HudFixture(level: boss + 1);
        Assert.False(g.Screens.startMenu!.bossFightSign!.ActiveSelf);
    }

    [Fact]
    public void An_attack_card_shows_the_attacks_icon_name_and_family_colour()
    {
        using var f = new HudFixture();
        var card = new Engine.Scenes.GameObject(f.Host, "Card", f.Hud.Transform).AddComponent<AttackItem>();
        card.icon = new Engine.Scenes.GameObject(f.Host, "Icon", card.Transform).AddComponent<Engine.UI.Widgets.Image>();
        card.attackName = new Engine.Scenes.GameObject(f.Host, "Name", card.Transform).AddComponent<Engine.UI.Widgets.Label>();
        card.colorBG = card.GameObject.AddComponent<Engine.UI.Widgets.Image>();
        var cross = f.Game.Context.Data.PunchFamily[1];

        card.Initialize(cross);

        Assert.Equal((f.Host.Ui.Sprites.Get(cross.icon), cross.AttackName, cross.buttonColor), (card.icon.Sprite, card.attackName.Text, card.colorBG.Color));
    }

    [Fact]
    public void The_fight_commands_board_put_on_before_the_game_wakes_gives_a_button_for_each_of_its_nine_tiles()
    {
        using var game = new TestGame().Compose(level: 9);
        // The board goes on before a single frame has run. With pressSkills off the bot starts the
        // fight but presses no skills, so the buttons can be compared with the board undisturbed.
        var bot = Bots.Play(game, Bots.CommandBoard(game)); // as the fight command does, right after composing
        bot.pressSkills = false;
        game.Host.RunFor(GameManager.SplashSeconds + 1.5);

        Assert.True(bot.Started);
        var fight = FightInput.Get(game.Host)!;
        Assert.Equal([.. Bots.CommandBoard(game)], fight._skillButtons.Select(static b => b.currentAttack!.id));
        Assert.Equal(8, fight.gameUI!.skillSlots.FindIndex(static s => s.CurrentSkillButton?.currentAttack?.id == "duck")); // a slot locked by default, opened
    }
}
