using System.Globalization;
using System.Text.RegularExpressions;
using BrawlTiles.Tests.Support;
using Game.Content;

namespace BrawlTiles.Tests.Window;

/// <summary>The in-fight screen's skill buttons pressed with real mouse clicks, sent with xdotool to the game's window.</summary>
public sealed partial class SkillButtonWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [DrivenWindowFact]
    public void A_real_click_on_the_jab_button_punches_and_the_opponents_health_drops()
    {
        using var temp = new TempFolder();
        var shot = temp.File("fight.png");

        // The fight command presses the start screen's fight button; then only the mouse plays the player's side.
        // Slot 1 holds the board's first tile, the jab: the driver finds where it is drawn in the letterboxed window
        // and clicks it a few times, holding the button across frames (a click inside one frame is lost). No ads: a
        // banner coming up would lift the grid away from where the driver aims.
        var slot = HudBuilder.SlotCentre(0);
        var fx = (slot.X / 946.0).ToString("0.0000", CultureInfo.InvariantCulture);
        var fy = (slot.Y / 2048.0).ToString("0.0000", CultureInfo.InvariantCulture);
        var logs = Path.Join(temp.Path, "fights");
        var run = display.RunDriven(
            ["fight", "--level", "5", "--seed", "3", "--ads", "none", "--frames", "900", "--screenshot", shot, "--data-dir", temp.Path, "--fixed-dt"],
            $$"""
            for i in $(seq 1 600); do grep -qs 'The fight has begun' {{logs}}/*/log.txt && break; kill -0 $game 2>/dev/null || break; sleep 0.05; done
            sleep 0.6
            eval "$(xdotool getwindowgeometry --shell "$1")"
            read x y < <(awk -v w="$WIDTH" -v h="$HEIGHT" -v fx={{fx}} -v fy={{fy}} 'BEGIN {
                s = (w / 946 < h / 2048) ? w / 946 : h / 2048; gw = 946 * s; gh = 2048 * s;
                printf "%d %d\n", (w - gw) / 2 + fx * gw, (h - gh) / 2 + fy * gh }')
            xdotool mousemove --window "$1" "$x" "$y"
            for i in 1 2 3 4 5 6 7 8; do xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.6; done
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("The fight has begun: level 6, 9 skill buttons.", run.StandardError, StringComparison.Ordinal);
        var summary = Summary().Match(run.StandardError);
        Assert.True(summary.Success, "no fight summary in the log:\n" + run);
        var playerHits = int.Parse(summary.Groups["hits"].Value, CultureInfo.InvariantCulture);
        var (hp, max) = (int.Parse(summary.Groups["hp"].Value, CultureInfo.InvariantCulture), int.Parse(summary.Groups["max"].Value, CultureInfo.InvariantCulture));
        Assert.True(playerHits > 0, "the player landed nothing: " + summary.Value);
        Assert.True(hp < max, "the opponent's health did not drop: " + summary.Value);
        Assert.True(File.Exists(shot));
    }

    [GeneratedRegex(@"Fight summary: hits landed player (?<hits>\d+), opponent \d+; health player \d+ of \d+, opponent (?<hp>\d+) of (?<max>\d+)\.")]
    private static partial Regex Summary();
}
