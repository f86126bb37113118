/*
 * Drives the console of a running game through its own widgets and checks the results: live
 * component values, the save file, the log and the console's layout. The usual path is to open the
 * console with the back quote key, get a component's view from ViewOf, pick an editor by field
 * name, scroll to it, then click or type. Clicks go to a screen point, so an editor has to be in
 * view before it is used. Tests that need many kinds of value start from WithSample, which adds a
 * TuningSample before the console opens. Values changed by the game itself are checked only after
 * another frame has run.
 */
using System.Globalization;
using System.Numerics;
using BrelvoTools.Torvik;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Console;

/// <summary>The tuning console in the real game, opened and used as a developer uses it: keys, presses, typing.</summary>
public sealed class ConsoleSceneTests
{
    /// <summary>
    /// Follows one session from opening to closing, so the steps depend on each other: the purse
    /// edits need the open console, and the level reset runs on the same view afterwards.
    /// </summary>
    [Fact]
    public void TheKeyOpensIt_TheGameManagersMembersAreThere_APurseEditIsPaidAndSaved_AndResetLevelLoadsTheLevel()
    {
        using var f = new ConsoleFixture();
        var console = f.RequiredConsole;
        Assert.False(console.shown);
        Assert.False(console.background!.ActiveInHierarchy);

        f.Press(Key.BackQuote);
        Assert.True(console.shown);
        Assert.True(console.background.ActiveInHierarchy);
        var view = f.ViewOf<GameManager>();
        Assert.Contains("<b>GameManager</b>", view.title!.Text, StringComparison.Ordinal);
        // The names are sorted before comparing, so the order in which the console lists the
        // methods does not matter. The list is exact: a further command method on GameManager has
        // to be added here.
        Assert.Equal(["AddCurrency", "OpenAdDebugPanel", "ResetLevel", "UnlockAllStyles"], view.agents.OfType<MethodAgent>().Select(a => a.field).Order());

        // The purse goes through AddCurrency: clamped at 0 and saved at once.
        var purse = ConsoleFixture.Editor<InputFieldAgent>(view, nameof(GameManager.Purse));
        f.ScrollTo(purse.self!);
        f.TypeInto(purse.input!, "1500");
        Assert.Equal(1500, f.Manager.SaveFile.currency);
        // Reading the file rather than the manager shows that the edit reached the disk without
        // any further save. Spaces are stripped so that the check does not depend on how the JSON
        // is spaced.
        Assert.Contains("\"currency\":1500", File.ReadAllText(f.Game.SavePath).Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        f.TypeInto(purse.input!, "-50");
        Assert.Equal(0, f.Manager.SaveFile.currency);
        // Gives the field a frame to take up the live value, so that it shows the clamped 0 and no
        // longer the typed -50.
        f.Host.RunFrames(1);
        Assert.Equal("0", purse.input!.Text);

        var reset = view.agents.OfType<MethodAgent>().Single(a => a.field == nameof(GameManager.ResetLevel));
        // Assert.Single both checks that ResetLevel takes exactly one argument and hands back its
        // editor, whose label is the parameter's name.
        var index = Assert.IsType<InputFieldAgent>(Assert.Single(reset.parameterAgents));
        Assert.Equal("pIndex", index.noon!.Text);
        f.ScrollTo(reset.self!);
        f.TypeInto(index.input!, "3");
        f.Click(reset.executeButton!.RectTransform);
        // The counter changes with the click itself, while the level needs time to load, hence the
        // second of game time before the next check. Levels count from 0, so index 3 is the fourth
        // one, dojo-04.
        Assert.Equal(3, f.Manager.SaveFile.level);
        f.Host.RunFor(1.0);
        Assert.Equal("dojo-04", BrelvoTools.LevelManager.LevelManager.Get(f.Host)!.ActiveLevelData!.Id);

        f.Press(Key.F1);
        Assert.False(console.shown);
        Assert.False(console.background.ActiveInHierarchy);
    }

    /// <summary>
    /// Checks the same key twice, once with a console field holding the keyboard and once after it
    /// has let go. The second half proves that the first passed because of the focus and not
    /// because the key does nothing.
    /// </summary>
    [Fact]
    public void ADigitTypedIntoAConsoleField_DuringAFight_IsTextAndPressesNoSkill_TheKeyPressesItOnceTheFieldLetsGo()
    {
        using var f = new ConsoleFixture(saveJson: "{\"level\":3}");
        var bot = Bots.Play(f.Game, ["jab", "cross"]);
        // The bot is there to get the fight started. If it pressed skills as well, currentAttack
        // could be set without the key under test.
        bot.pressSkills = false;
        // The frame limit turns a fight that never starts into a failed test instead of an endless
        // loop.
        Assert.True(f.Host.RunUntil(() => bot.Started, maxFrames: 600), "the fight did not start");
        f.Host.RunFor(0.5);
        var player = FightInput.Get(f.Host)!.playerFighter!;
        // The baseline: no attack may be running yet, or the null check after the digit would say
        // nothing about the key.
        Assert.Null(player.currentAttack);

        f.Press(Key.BackQuote);
        var purse = ConsoleFixture.Editor<InputFieldAgent>(f.ViewOf<GameManager>(), nameof(GameManager.Purse));
        f.ScrollTo(purse.self!);
        f.Click(purse.input!.RectTransform);
        Assert.True(purse.input.IsFocused);
        f.Press(Key.D1);
        Assert.Null(player.currentAttack); // the digit went to the field

        f.Press(Key.Enter); // the field lets go of the keyboard
        f.Press(Key.F1);
        // D1 now fires the first skill, jab, which is also the first id given to the bot above.
        f.Press(Key.D1);
        Assert.Equal("jab", player.currentAttack?.id);
    }

    [Fact]
    public void TheChestRoomsKeysAndDifficulty_SetInTheConsole_OpenTheRoomTheirWay()
    {
        using var f = new ConsoleFixture();
        f.Press(Key.BackQuote);
        var view = f.ViewOf<BrelvoTools.Chestroom.ChestroomManager>();
        var keys = ConsoleFixture.Editor<CounterAgent>(view, nameof(BrelvoTools.Chestroom.ChestroomManager.KeyCount));
        f.ScrollTo(keys.self!);
        // Five presses have to be enough to reach MaxKeys. With a cap further away the count would
        // fall short of it and the loop would need more rounds.
        for (var i = 0; i < 5; i++)
        {
            f.Click(keys.forwardButton!.RectTransform);
        }

        var room = BrelvoTools.Chestroom.ChestroomManager.Of(f.Host)!;
        Assert.Equal(room.MaxKeys, room.KeyCount); // stops at the most a batch holds
        var difficulty = ConsoleFixture.Editor<DropAgent>(view, nameof(BrelvoTools.Chestroom.ChestroomManager.gameDifficulty));
        f.ScrollTo(difficulty.self!);
        // The first click opens the list and the second picks an entry by its position; entry 2 is
        // Hard.
        f.Click(difficulty.dropdown!.RectTransform);
        f.Click((RectTransform)difficulty.dropdown.Items[2].Transform);
        Assert.Equal(BrelvoTools.Chestroom.Difficulty.Hard, room.gameDifficulty);

        f.Press(Key.F1);
        // The room is opened through the game's own menu after the console has closed, which shows
        // that the values set there outlast it. With Hard chosen, the panel has to report session
        // 2.
        Assert.True(f.Manager.chestRoomMenu!.OpenChestroomIfAvailable());
        Assert.Equal(2, room.Panel!._bestLootSession);
    }

    /// <summary>
    /// The rows cover a value below the range (-5 becomes 0), one inside it (3 stays, with no
    /// warning) and the largest int, which still parses as a number and so tests the counter's
    /// ceiling rather than the parsing of the text.
    /// </summary>
    [Theory]
    [InlineData("-5", 0, true)]
    [InlineData("3", 3, false)]
    [InlineData("2147483647", GameSaveSanitizer.CounterCeiling, true)]
    public void ResetLevel_FromTheConsole_KeepsTheCounterWhereALoadWouldNotRepairIt(string typed, int level, bool warned)
    {
        using var f = new ConsoleFixture();
        f.Press(Key.BackQuote);
        var reset = f.ViewOf<GameManager>().agents.OfType<MethodAgent>().Single(a => a.field == nameof(GameManager.ResetLevel));
        f.ScrollTo(reset.self!);
        f.TypeInto(((InputFieldAgent)reset.parameterAgents[0]!).input!, typed);
        f.Click(reset.executeButton!.RectTransform);

        Assert.Equal(level, f.Manager.SaveFile.level);
        // Comparing with the flag works both ways: the two outlying values must be reported with
        // the text as typed, and 3 must leave no such line.
        Assert.Equal(warned, f.Log.Any(l => l.StartsWith("GameManager: level " + typed + " is outside", StringComparison.Ordinal)));
        // A second save object reads the file back, as the next start would, so the check does not
        // lean on the manager's copy in memory.
        var stored = GameSaveData.Create(f.Game.Files, GameManager.SaveName);
        stored.Load();
        Assert.Equal(level, stored.level);
        // An empty result means the sanitizer finds nothing to repair. It is given the sizes of
        // the live catalogues, so it judges the save against the content this game really has.
        Assert.Empty(GameSaveSanitizer.Sanitize(stored, f.Manager.allFightingStyles.Count, f.Manager.allPowerups.Count, f.Manager.SkinData.PremadeSkins.Count));
    }

    /// <summary>
    /// Adds the sample first and opens the console second, because the views are refreshed on
    /// opening. The caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static (ConsoleFixture Fixture, TuningSample Sample, Minion View) WithSample()
    {
        var f = new ConsoleFixture();
        var sample = new GameObject(f.Host, "Sample").AddComponent<TuningSample>();
        f.Press(Key.BackQuote); // opening refreshes: the new component is found
        var view = f.ViewOf<TuningSample>();
        return (f, sample, view);
    }

    [Fact]
    public void EveryKindOfValue_GetsItsEditor_AndWhatHasNoneIsSaid()
    {
        var (f, _, view) = WithSample();
        // A variable from a deconstruction cannot be declared with using, so a second name takes
        // over the disposal.
        using var _f = f;
        // Methods are left out and the rest is keyed by field name, so the comparison is exact.
        // TuningSample's empty (a null string), unsupported (a DateTime) and unmarked are missing
        // from the expected set because they get no editor.
        var kinds = view.agents.Where(a => a is not MethodAgent).ToDictionary(a => a.field, a => a.GetType().Name);
        Assert.Equal(new Dictionary<string, string>
        {
            ["floatRange"] = nameof(SliderAgent),
            ["floatText"] = nameof(InputFieldAgent),
            ["floatStep"] = nameof(CounterAgent),
            ["intRange"] = nameof(SliderAgent),
            ["intStep"] = nameof(CounterAgent),
            ["intText"] = nameof(InputFieldAgent),
            ["text"] = nameof(InputFieldAgent),
            ["flag"] = nameof(ToggleAgent),
            ["mood"] = nameof(DropAgent),
            ["v2"] = nameof(VectorAgent),
            ["v3"] = nameof(VectorAgent),
        }, kinds);
        Assert.Contains("DateTime isn't supported (yet) in the Torvik inspector :(", f.Log);

        var add = view.agents.OfType<MethodAgent>().Single(a => a.field == "Add");
        Assert.Equal(["amount", "loud", "mood", "note", "factor"], add.parameterAgents.Select(a => a!.field));
        Assert.Equal([nameof(InputFieldAgent), nameof(ToggleAgent), nameof(DropAgent), nameof(InputFieldAgent), nameof(InputFieldAgent)], add.parameterAgents.Select(a => a!.GetType().Name));
        // Arguments without a declared default start at 0 and false. The mood starts at Calm, the
        // first member declared, as no member of the enum has the value 0. The note and the factor
        // take the defaults from Add's signature.
        Assert.Equal([0, false, TuningSample.Mood.Calm, "memo", 1.5f], add.parametorObjects);
        Assert.Contains("<color=#808080>adds and logs", add.noon!.Text, StringComparison.Ordinal);
        Assert.Equal(["Calm", "Angry", "Sleepy"], ((DropAgent)add.parameterAgents[2]!).dropdown!.Options); // declaration order
    }

    /// <summary>
    /// Works in two directions: first each widget is used and the sample's field is read, then the
    /// fields are set directly and the widgets are read. The editors fetched in the first half are
    /// used again in the second, so they must survive the edits.
    /// </summary>
    [Fact]
    public void EditsThroughTheWidgets_ReachTheLiveValues_AndTheEditorsFollowTheGamesOwnChanges()
    {
        var (f, sample, view) = WithSample();
        using var _f = f;

        var counter = ConsoleFixture.Editor<CounterAgent>(view, "intStep");
        f.ScrollTo(counter.self!);
        Assert.Equal("+5", counter.forwardText!.Text);
        f.Click(counter.forwardButton!.RectTransform);
        f.Click(counter.forwardButton.RectTransform);
        f.Click(counter.backwardButton!.RectTransform);
        // Starts at 10 with a step of 5: two presses forward and one back give 10 + 5 + 5 - 5 =
        // 15.
        Assert.Equal(15, sample.intStep);

        var floatCounter = ConsoleFixture.Editor<CounterAgent>(view, "floatStep");
        f.ScrollTo(floatCounter.self!);
        f.Click(floatCounter.backwardButton!.RectTransform);
        Assert.Equal(0.5f, sample.floatStep);

        var slider = ConsoleFixture.Editor<SliderAgent>(view, "intRange");
        f.ScrollTo(slider.self!);
        Assert.Equal(["0", "100"], new[] { slider.minText!.Text, slider.maxText!.Text });
        var track = slider.slider!.RectTransform.WorldRect;
        // On a range of 0 to 100 this point stands for about 72. The check allows a little on
        // either side, and the label must then show exactly the whole number that was stored.
        f.Click(new Vector2(track.XMin + track.Width * 0.7234f, track.Center.Y));
        Assert.InRange(sample.intRange, 70, 74); // the float at the slider's place, rounded to an int
        Assert.Equal(sample.intRange.ToString(CultureInfo.InvariantCulture), slider.currentText!.Text);

        var toggle = ConsoleFixture.Editor<ToggleAgent>(view, "flag");
        f.ScrollTo(toggle.self!);
        f.Click(toggle.back!.RectTransform);
        Assert.True(sample.flag);

        var text = ConsoleFixture.Editor<InputFieldAgent>(view, "floatText");
        f.ScrollTo(text.self!);
        f.TypeInto(text.input!, "3.75");
        Assert.Equal(3.75f, sample.floatText);
        f.TypeInto(text.input!, "-"); // does not parse: the value stays
        Assert.Equal(3.75f, sample.floatText);
        // After a frame the rejected text is gone and the field shows the value that was kept.
        f.Host.RunFrames(1);
        Assert.Equal("3.75", text.input!.Text);

        var vector = ConsoleFixture.Editor<VectorAgent>(view, "v3");
        f.ScrollTo(vector.self!);
        // Input 1 is Y. X and Z must keep their start values, so an edit of one part may not reset
        // the others.
        f.TypeInto(vector.inputs[1]!, "-4.5");
        Assert.Equal(new Vector3(1f, -4.5f, 3f), sample.v3);
        var v2 = ConsoleFixture.Editor<VectorAgent>(view, "v2");
        // Both vector kinds share an editor with three inputs; for a Vector2 the third is switched
        // off rather than left out.
        Assert.False(v2.inputs[2]!.GameObject.ActiveSelf);

        var drop = ConsoleFixture.Editor<DropAgent>(view, "mood");
        f.ScrollTo(drop.self!);
        Assert.Equal("Angry", drop.dropdown!.CaptionText!.Text);
        f.Click(drop.dropdown.RectTransform);
        // The open list is as tall as its entries: three moods, three times the height of one
        // option.
        Assert.Equal(3 * DropAgent.OptionHeight, drop.content!.SizeDelta.Y);
        f.Click((RectTransform)drop.dropdown.Items[2].Transform);
        Assert.Equal(TuningSample.Mood.Sleepy, sample.mood);

        // The game changes its values itself: every editor shows the live value on the next frame.
        sample.intStep = 99;
        sample.flag = false;
        sample.floatText = 8f;
        sample.mood = TuningSample.Mood.Calm;
        sample.v3 = new Vector3(7f, 8f, 9f);
        sample.intRange = 25;
        f.Host.RunFrames(1);
        Assert.Equal("99", counter.currentText!.Text);
        Assert.False(toggle.niceToggle!.value);
        Assert.Equal("8", text.input.Text);
        Assert.Equal("Calm", drop.dropdown.CaptionText.Text);
        Assert.Equal(["7", "8", "9"], vector.inputs.Select(i => i!.Text));
        // The slider's own value runs from 0 to 1, so 25 on the range of 0 to 100 is 0.25,
        // compared to three decimals.
        Assert.Equal(0.25f, slider.slider.Value, 3);
    }

    [Fact]
    public void RunButtons_CallTheMethodWithTheEditedArguments_AndAThrowIsReportedWithoutStoppingTheGame()
    {
        var (f, sample, view) = WithSample();
        using var _f = f;
        var add = view.agents.OfType<MethodAgent>().Single(a => a.field == "Add");
        f.ScrollTo(add.self!);
        // The first run uses the untouched defaults and the second comes after three edits. The
        // mood and the factor are not edited, so Calm and 1.5 must appear in both recorded calls.
        f.Click(add.executeButton!.RectTransform);
        f.TypeInto(((InputFieldAgent)add.parameterAgents[0]!).input!, "12");
        f.Click(((ToggleAgent)add.parameterAgents[1]!).back!.RectTransform);
        f.TypeInto(((InputFieldAgent)add.parameterAgents[3]!).input!, "note two");
        f.Click(add.executeButton.RectTransform);
        Assert.Equal(["Add(0, False, Calm, memo, 1.5)", "Add(12, True, Calm, note two, 1.5)"], sample.calls);

        // Explode is private, so finding it here also shows that marked methods need not be
        // public.
        var explode = view.agents.OfType<MethodAgent>().Single(a => a.field == "Explode");
        f.ScrollTo(explode.self!);
        f.Click(explode.executeButton!.RectTransform);
        Assert.Contains("[Torvik] TuningSample.Explode failed: boom", f.Log);
        f.Host.RunFrames(10);
        // The host saw no exception, so the throw was caught on the console's side and turned into
        // the log line above. The frames in between give a late failure the chance to show.
        Assert.Empty(f.Host.Exceptions);
        Assert.True(f.RequiredConsole.shown);
    }

    [Fact]
    public void TheEditorsOfAComponentThatHasGone_AreRemoved_AndItsViewWithThem()
    {
        var (f, sample, view) = WithSample();
        using var _f = f;
        // Counted before the sample goes, less its own view, so the later check proves that
        // exactly one view was removed.
        var others = f.RequiredConsole.minions.Count - 1;
        GameObject.Destroy(sample.GameObject);
        f.Host.RunFrames(2);

        Assert.True(view.IsDestroyed);
        Assert.Equal(others, f.RequiredConsole.minions.Count);
        Assert.DoesNotContain(f.RequiredConsole.minions, m => m.target is TuningSample);
        Assert.Empty(f.Host.Exceptions);
    }

    [Fact]
    public void AnEnlargedEditor_StandsAloneOverTheGame_TheKeysLeaveItBe_AndItsCloseButtonPutsItBack()
    {
        var (f, sample, view) = WithSample();
        using var _f = f;
        var console = f.RequiredConsole;
        var slider = ConsoleFixture.Editor<SliderAgent>(view, "floatRange");
        f.ScrollTo(slider.self!);
        // Kept for the end of the test, where the editor must have regained this size. Its
        // position is not compared.
        var before = slider.self!.WorldRect;
        f.Click(slider.watchButton!.RectTransform);

        Assert.Same(slider, console.focused);
        // Enlarging moves the editor out of its view and directly under the console's root, which
        // is why it stays visible while the background and the header are switched off.
        Assert.Same(console.self, slider.self.Parent);
        Assert.False(console.background!.ActiveSelf);
        Assert.False(console.header!.ActiveSelf);
        var screen = console.self!.WorldRect;
        // The enlarged editor takes half the screen's width, centred across, with its centre a
        // quarter of the height from YMin. The last argument is the number of decimals compared.
        Assert.Equal(screen.Width / 2f, slider.self.WorldRect.Width, 1);
        Assert.Equal(screen.Center.X, slider.self.WorldRect.Center.X, 1);
        Assert.Equal(screen.YMin + screen.Height / 4f, slider.self.WorldRect.Center.Y, 1);
        Assert.Same(console.settings.close, slider.watchButtonIcon!.Sprite);

        f.Press(Key.BackQuote);
        Assert.Same(slider, console.focused);
        Assert.True(console.shown);

        // The track is measured again because the slider has moved and grown. On a range of 0 to
        // 10, nine tenths of it is 9, give or take 0.3.
        var track = slider.slider!.RectTransform.WorldRect; // still edits while enlarged
        f.Click(new Vector2(track.XMin + track.Width * 0.9f, track.Center.Y));
        Assert.Equal(9f, sample.floatRange, 0.3f);

        f.Click(slider.watchButton.RectTransform);
        Assert.Null(console.focused);
        Assert.True(console.background.ActiveSelf);
        Assert.Same(view.fieldHolder, slider.self.Parent);
        f.Host.RunFor(Agent.PopSeconds); // the edit's pop is over
        Assert.Equal(before.Size, slider.self.WorldRect.Size);
        Assert.Same(console.settings.focus, slider.watchButtonIcon.Sprite);
    }

    [Fact]
    public void TheSizeButtons_ScaleCellsTitlesAndLogText_WithinTheAuthoredBounds()
    {
        using var f = new ConsoleFixture();
        f.Press(Key.BackQuote);
        var console = f.RequiredConsole;
        var larger = console.header!.Transform.Find("Larger")!.GetComponent<Button>()!;
        var smaller = console.header.Transform.Find("Smaller")!.GetComponent<Button>()!;
        var view = console.minions[0];
        // Four presses must be enough to arrive at MaxSize, and the eight further down enough to
        // cross the whole span to MinSize. Presses beyond a bound must leave the size there.
        for (var i = 0; i < 4; i++)
        {
            f.Click(larger.RectTransform);
        }

        Assert.Equal(Settings.MaxSize, console.settings.size);
        Assert.Equal(TorvikGUI.CellSize * Settings.MaxSize, view.fieldLayout!.CellSize);
        Assert.Contains("<size=" + (console.settings.headerFontSize * Settings.MaxSize).ToString(CultureInfo.InvariantCulture) + ">", view.title!.Text, StringComparison.Ordinal);
        for (var i = 0; i < 8; i++)
        {
            f.Click(smaller.RectTransform);
        }

        Assert.Equal(Settings.MinSize, console.settings.size);
        // A line logged after the change must appear at the new size; it needs a frame to reach
        // the log tab.
        f.Host.Log.Info("a line");
        f.Host.RunFrames(1);
        Assert.Equal(console.settings.headerFontSize * Settings.MinSize, console.logs[^1].FontSize);
    }

    [Fact]
    public void TheLogTab_ShowsEveryLine_WithItsKindAndLocalTime_EvenFromAnotherThread_UntilCleared()
    {
        using var f = new ConsoleFixture();
        f.Press(Key.BackQuote);
        var console = f.RequiredConsole;
        f.Click(console.logsButtonImage!.RectTransform);
        Assert.True(console.LogsOpen);
        Assert.True(console.logsPanel!.ActiveInHierarchy);
        Assert.False(console.agentsPanel!.ActiveInHierarchy);
        Assert.Equal(console.settings.button, console.logsButtonImage.Color);
        Assert.Equal(console.settings.dark, console.agentsButtonImage!.Color);

        // Drops the lines logged since the start, so that the list can be compared as a whole with
        // the three lines below.
        console.ClearLogs();
        f.Host.Log.Warning("watch out");
        var worker = new Thread(() => f.Host.Log.Error("from a worker"));
        worker.Start();
        // Waiting for the worker fixes the order: its line always stands between the warning and
        // the plain one.
        worker.Join();
        f.Host.Log.Info("plain");
        f.Host.RunFrames(1);

        var local = TestGame.Epoch.ToLocalTime();
        // The parts are not padded with zeros, so five past nine and three seconds reads [9:5:3].
        // The local time is worked out here too, which keeps the test independent of the machine's
        // time zone.
        var time = " [" + local.Hour + ":" + local.Minute + ":" + local.Second + "] ";
        Assert.Equal(["<sprite name=warning>" + time + "watch out", "<sprite name=error>" + time + "from a worker", "<sprite name=log>" + time + "plain"], console.logs.Select(l => l.Text));

        f.Click(console.header!.Transform.Find("ClearLogs")!.GetComponent<RectTransform>()!);
        Assert.Empty(console.logs);
        for (var i = 0; i < TorvikGUI.MaxLogLines + 20; i++)
        {
            f.Host.Log.Info("line " + i);
        }

        f.Host.RunFrames(1);
        Assert.Equal(TorvikGUI.MaxLogLines, console.logs.Count);
        Assert.EndsWith("line 20", console.logs[0].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutDev_AReleaseBuildHasNoConsole_AndItsKeysDoNothing()
    {
        using var f = new ConsoleFixture(developmentRun: false);
        f.Press(Key.BackQuote);
        f.Press(Key.F1);
        // Which half of the test runs depends on how the code was built: the checks for an absent
        // console apply only outside a debug build.
        if (DevelopmentTools.IsDebugBuild)
        {
            Assert.NotNull(f.Console); // a debug build always has it
            return;
        }

        Assert.Null(f.Console);
        // Beyond the missing console object, nothing of it may remain: no canvas at its height or
        // above, no log line of its own and no registered views.
        Assert.DoesNotContain(f.Host.Ui.Canvases, c => c.SortOrder >= ConsoleBuilder.SortOrder);
        Assert.DoesNotContain(f.Log, l => l.StartsWith("[Torvik]", StringComparison.Ordinal));
        Assert.Empty(Torvik.MinionsOf(f.Host));
    }
}
