using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using BrawlTiles.Commands;
using BrawlTiles.Tests.Support;
using Engine.Raylib;
using Game.Content;

namespace BrawlTiles.Tests.Window;

/// <summary>The merge board in the real window, played with the real mouse.</summary>
public sealed class MergeWindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [DrivenWindowFact]
    public void A_tile_dragged_with_the_mouse_onto_its_twin_merges_and_the_board_is_saved()
    {
        using var temp = new TempFolder();
        var shot = temp.File("merged.png");
        MergeSandbox.PrepareSave(temp.Path, new MergeSandbox.SaveFields(Level: 3, Currency: 600, TutorialStep: 4, Board: "jab,jab,sidestep,X,X,X,X,X,X,X,X,X", TopPunchLevel: 12, TopDodgeLevel: 12));
        var log = temp.File("log.txt");
        var from = WindowPoint(1);
        var to = WindowPoint(0);

        // Wait until the board is up, then press on slot 1's tile, move in steps (the game sees each frame's
        // position) onto slot 0's tile, rest there while the tile catches up, and let go; once the save holds the
        // merge, end the game through its quit path (a termination signal), which takes the picture.
        var save = temp.File("GameSave.save");
        var moves = new StringBuilder();
        for (var i = 1; i <= 12; i++)
        {
            var p = Vector2.Lerp(from, to, i / 12f);
            moves.Append(CultureInfo.InvariantCulture, $"xdotool mousemove --window \"$1\" {(int)p.X} {(int)p.Y}; sleep 0.05; ");
        }

        var run = display.RunDriven(
            ["merge", "--frames", "5000", "--screenshot", shot, "--data-dir", temp.Path, "--fixed-dt"],
            $"for i in $(seq 1 1200); do grep -q 'the board is ready' '{log}' 2>/dev/null && break; kill -0 $game 2>/dev/null || break; sleep 0.05; done; sleep 0.3; " +
            $"xdotool mousemove --window \"$1\" {(int)from.X} {(int)from.Y}; sleep 0.3; xdotool mousedown 1; sleep 0.3; " +
            moves +
            $"for i in $(seq 1 10); do xdotool mousemove --window \"$1\" $(({(int)to.X} + i % 2)) {(int)to.Y}; sleep 0.1; done; xdotool mouseup 1; " +
            $"for i in $(seq 1 400); do grep -q 'cross,X' '{save}' 2>/dev/null && break; sleep 0.05; done; sleep 0.5; kill -TERM $game");

        Assert.True(run.ExitCode == 0, run.ToString());
        var saved = JsonNode.Parse(File.ReadAllText(save))!;
        Assert.Equal("cross,X,sidestep,X,X,X,X,X,X,X,X,X", (string?)saved["mergerSaveData"]);
        Assert.True(PngPixels.Load(shot).DistinctColors() > 300, "the picture is nearly blank");
    }

    /// <summary>
    /// Where slot <paramref name="index"/>'s centre is in the default window (1000 pixels high, the game's aspect):
    /// the board's layout in canvas units, times the canvas scale the window gives (mostly its height: match 0.75).
    /// </summary>
    private static Vector2 WindowPoint(int index)
    {
        var height = WindowOptions.DefaultHeight;
        var width = (int)Math.Round(height * 946.0 / 2048.0);
        var view = Letterbox.Fit(width, height);
        var scale = MathF.Pow(2f, MathF.Log2(view.Width / 946f) * 0.25f + MathF.Log2(view.Height / 2048f) * 0.75f);
        var canvasWidth = view.Width / scale;
        var slot = MergeBoardBuilder.SlotCentre(index);
        var screen = new Vector2(canvasWidth / 2f + slot.X, StartScreenBuilder.BoardY + slot.Y) * scale;
        return view.ScreenToWindow(screen);
    }
}
