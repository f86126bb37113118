using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using BrawlTiles.Tests.Support;
using Engine.Core;
using Engine.Raylib;
using Game.Content;
using Raylib_cs;

namespace BrawlTiles.Tests.Window;

/// <summary>
/// A new player's first minute in the real game's window, played with the real mouse (xdotool) on a virtual
/// display: the tutorial's purchase and merge on the start screen, the fight button, the fight won with clicks on
/// the skill buttons, the win screen's continue and the next level's start screen; F12 takes the pictures along
/// the way, which the test then looks at. No ads: a banner coming up would move what the mouse aims at.
/// </summary>
public sealed class FirstMinuteWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [DrivenWindowFact]
    public void A_new_player_buys_and_merges_wins_the_first_fight_and_reaches_the_second_level_with_the_mouse()
    {
        using var temp = new TempFolder();
        var log = temp.File("log.txt");
        var save = temp.File("GameSave.save");
        var dodge = WindowPoint(StartScreenBuilder.ButtonsY, (MergeButtonsBuilder.ButtonWidth + MergeButtonsBuilder.Spacing) / 2f);
        var slot1 = Slot(1);
        var slot2 = Slot(2);
        var carryOn = WindowPoint(MergePopupsBuilder.CentreY - 300f, 0f); // the new-skill pop-up's continue button
        var fight = WindowPoint(StartScreenBuilder.FightY, 0f);
        var jab = Skill(0);
        var slipLeft = Skill(1); // the first fight's tutorial glows on the Dodge button: the fight begins with it
        var carryOnFromTheWin = WindowPoint(ScreenInfo.ReferenceHeight - RewardScreensBuilder.WinNoThanksFromTop, 0f); // the reward multiplier's "No thanks", in place of the plain continue

        // Each step is pressed again until the game shows it took it (a press during a screen's transition is
        // blocked), and each picture is waited for in the log, so a loaded machine's slow frames change nothing.
        var driver = new StringBuilder();
        driver.Append(WaitFor(log, "Start screen up: level 1, tutorial step 0"));
        driver.Append(Until(save, "jab,sidestep,sidestep", Click(dodge)));
        driver.Append(Snapshot(log, 1));
        driver.Append(Until(save, "jab,slip-left", Drag(slot2, slot1)));
        // The first Slip Left is a new skill: its pop-up comes first, and its continue button leads back.
        driver.Append(WaitFor(log, "PLACEMENT NewSkillBonusMoney"));
        driver.Append("sleep 1.2; ");
        driver.Append(Snapshot(log, 2));
        driver.Append(Until(log, "The new-skill pop-up has closed", Click(carryOn)));
        driver.Append("sleep 0.8; ");
        driver.Append(Snapshot(log, 3));
        driver.Append(Until(log, "the fight is on", Click(fight)));
        driver.Append("sleep 1.5; ");
        driver.Append(Snapshot(log, 4));
        // The fight lasts some 15 s of game time: the clicks go on until the win screen is up, however slow the
        // machine's frames are (the run's own time limit ends a fight that is never won).
        driver.Append(Until(log, "Win screen up", Click(slipLeft) + Repeat(12, Click(jab)), tries: 60));
        driver.Append("sleep 0.8; ");
        driver.Append(Snapshot(log, 5));
        driver.Append(Until(log, "Start screen up: level 2", Click(carryOnFromTheWin)));
        driver.Append("sleep 0.6; ");
        driver.Append(Snapshot(log, 6));
        driver.Append("kill -TERM $game");

        // A whole fight is played: the run may take some minutes on a loaded machine.
        var run = display.RunDriven(["--frames", "40000", "--ads", "none", "--data-dir", temp.Path, "--fixed-dt"], driver.ToString(), timeoutSeconds: 480);

        Assert.True(run.ExitCode == 0, run.ToString());
        var saved = JsonNode.Parse(File.ReadAllText(save))!;
        Assert.Equal(2, (int?)saved["mergerTutoIndex"]);
        Assert.Equal(1, (int?)saved["level"]); // the first fight won
        Assert.True((int?)saved["currency"] > 0, "the win paid nothing"); // the granted price went on the tile; the win paid
        Assert.StartsWith("jab,slip-left,X", (string?)saved["mergerSaveData"], StringComparison.Ordinal);
        var lines = File.ReadAllText(log);
        Assert.Contains("Win screen up: level 1 won", lines, StringComparison.Ordinal);

        // After the purchase: the board with three tiles, the purse at the top left; no FIGHT button yet.
        var bought = PngPixels.Load(temp.File("screenshot-001.png"));
        int w = bought.Width, h = bought.Height;
        Assert.True(bought.Count(0, h / 2, w, h * 78 / 100, Panel) > w * h / 20, "no board after the purchase");
        Assert.True(bought.Count(0, 0, w / 2, h / 10, Gold) > 300, "no purse at the top left");
        Assert.True(bought.Count(0, h * 88 / 100, w, h, Green) < 500, "the FIGHT button is up during the tutorial's merge");

        // The merge's new skill, over a darkened board.
        var revealed = PngPixels.Load(temp.File("screenshot-002.png"));
        Assert.True(revealed.Count(0, h / 2, w, h * 78 / 100, Panel) < bought.Count(0, h / 2, w, h * 78 / 100, Panel) / 2, "no pop-up over the board");

        // Back on the board: the big green FIGHT button is there at the bottom.
        var merged = PngPixels.Load(temp.File("screenshot-003.png"));
        Assert.True(merged.Count(0, h * 88 / 100, w, h, Green) > 10000, "no FIGHT button after the merge");

        // The fight button pressed: the start screen and its board go, the arena is left to the fight.
        var fighting = PngPixels.Load(temp.File("screenshot-004.png"));
        Assert.True(fighting.Count(0, h / 2, w, h * 78 / 100, Panel) < w * h / 100, "the board is still up in the fight");

        // The fight won: the win screen's gold medallion and rays over a darkened arena, and no board.
        var won = PngPixels.Load(temp.File("screenshot-005.png"));
        Assert.True(won.Count(w / 4, h / 4, 3 * w / 4, h / 2, Gold) > 2000, "no gold trophy on the win screen");
        // (The light level bar sits just under the pay; the board's middle row, lower down, is gone.)
        Assert.True(won.Count(0, h * 60 / 100, w, h * 68 / 100, Panel) < w * h / 200, "the board shows on the win screen");

        // Continue: the second level's start screen, with its board and the purse at the top left again.
        var next = PngPixels.Load(temp.File("screenshot-006.png"));
        Assert.True(next.Count(0, h / 2, w, h * 78 / 100, Panel) > w * h / 20, "no board on the second level's start screen");
        Assert.True(next.Count(0, 0, w / 2, h / 10, Gold) > 300, "no purse on the second level's start screen");
    }

    private static string Repeat(int times, string action) => string.Concat(Enumerable.Repeat(action, times));

    /// <summary>Skill slot <paramref name="index"/> of the in-fight screen (its centre is given from the top).</summary>
    private static Vector2 Skill(int index)
    {
        var centre = HudBuilder.SlotCentre(index);
        return WindowPoint(ScreenInfo.ReferenceHeight - centre.Y, centre.X - ScreenInfo.ReferenceWidth / 2f);
    }

    private static bool Panel(Color c) => c.R > 200 && c.G > 195 && c.B > 225 && c.B >= c.G;

    private static bool Gold(Color c) => c.R > 220 && c.G is > 160 and < 225 && c.B < 110;

    private static bool Green(Color c) => c.G > 150 && c.G > c.R + 60 && c.G > c.B + 40;

    private static string WaitFor(string file, string text) =>
        $"for i in $(seq 1 1200); do grep -qF '{text}' '{file}' 2>/dev/null && break; kill -0 $game 2>/dev/null || break; sleep 0.05; done; ";

    /// <summary>Does <paramref name="action"/>, then again every 4 s, until <paramref name="file"/> holds <paramref name="text"/> (<paramref name="tries"/> tries).</summary>
    private static string Until(string file, string text, string action, int tries = 5) =>
        $"for try in $(seq 1 {tries}); do {action} for i in $(seq 1 80); do grep -qF '{text}' '{file}' 2>/dev/null && break 2; kill -0 $game 2>/dev/null || break 2; sleep 0.05; done; done; ";

    /// <summary>F12, held across frames, then the wait for the picture's line in the log.</summary>
    private static string Snapshot(string log, int number) =>
        "xdotool windowfocus --sync \"$1\" 2>/dev/null; xdotool keydown F12; sleep 0.6; xdotool keyup F12; " +
        WaitFor(log, $"screenshot-{number:000}.png");

    /// <summary>A press held across a few frames (a click inside one frame is lost).</summary>
    private static string Click(Vector2 at) =>
        $"xdotool mousemove --window \"$1\" {(int)at.X} {(int)at.Y}; sleep 0.2; xdotool mousedown 1; sleep 0.4; xdotool mouseup 1; ";

    private static string Drag(Vector2 from, Vector2 to)
    {
        var script = new StringBuilder($"xdotool mousemove --window \"$1\" {(int)from.X} {(int)from.Y}; sleep 0.3; xdotool mousedown 1; sleep 0.3; ");
        for (var i = 1; i <= 12; i++)
        {
            var p = Vector2.Lerp(from, to, i / 12f);
            script.Append(CultureInfo.InvariantCulture, $"xdotool mousemove --window \"$1\" {(int)p.X} {(int)p.Y}; sleep 0.05; ");
        }

        script.Append(CultureInfo.InvariantCulture, $"for i in $(seq 1 10); do xdotool mousemove --window \"$1\" $(({(int)to.X} + i % 2)) {(int)to.Y}; sleep 0.1; done; xdotool mouseup 1; ");
        return script.ToString();
    }

    private static Vector2 Slot(int index)
    {
        var slot = MergeBoardBuilder.SlotCentre(index);
        return WindowPoint(StartScreenBuilder.BoardY + slot.Y, slot.X);
    }

    /// <summary>
    /// Where a point of the start screen is in the default window (1000 pixels high, the game's aspect): canvas
    /// units <paramref name="x"/> from the screen's centre line and <paramref name="y"/> above its bottom, times the
    /// canvas scale the window gives (mostly its height: match 0.75).
    /// </summary>
    private static Vector2 WindowPoint(float y, float x)
    {
        var height = WindowOptions.DefaultHeight;
        var width = (int)Math.Round(height * 946.0 / 2048.0);
        var view = Letterbox.Fit(width, height);
        var scale = MathF.Pow(2f, MathF.Log2(view.Width / 946f) * 0.25f + MathF.Log2(view.Height / 2048f) * 0.75f);
        var canvasWidth = view.Width / scale;
        return view.ScreenToWindow(new Vector2(canvasWidth / 2f + x, y) * scale);
    }
}
