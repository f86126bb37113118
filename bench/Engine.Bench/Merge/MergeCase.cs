using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Game;
using Game.Content;

namespace Engine.Bench.Merge;

/// <summary>
/// The merge board on the real start screen, full (twelve tiles): frames while a finger drags a tile over the
/// slots and the bin, against the same game's frames with the board at rest, and their allocations (the goal
/// is 0 B); then restoring the full board from its save string (every tile made anew) against parsing the same
/// string alone (splitting it and looking each name up), in microseconds (the goal is under a millisecond).
/// </summary>
public sealed class MergeCase : IBenchCase
{
    /// <summary>The full board: both families, pairs to merge, tiles that may be sold.</summary>
    public const string FullBoard = "jab,cross,jab,hook,sidestep,slip-left,sidestep,duck,cross,slip-right,uppercut,hop-back";

    public const string AllOpen = "0,0,0,0,0,0,0,0,2,2,2,2";

    private const int RestoreRuns = 300;

    public string Name => "merge";

    public string Description => "the full merge board: drag frames and their allocations, and a restore against parsing its save string";

    public void Run(BenchSettings settings, ResultTable table)
    {
        var folder = Path.Join(Path.GetTempPath(), "brawl-tiles-bench", "merge-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Join(folder, GameManager.SaveName + ".save"),
            $"{{\"level\":5,\"currency\":100000,\"mergerTutoIndex\":4,\"mergerSaveData\":\"{FullBoard}\",\"mergerLockedSlotsSaveData\":\"{AllOpen}\",\"maxPunchAxisLevelObtained\":11,\"maxDodgeAxisLevelObtained\":10}}");
        try
        {
            using var context = GameBuilder.Build(new GameOptions
            {
                AuthoredFolder = FindDataFolder(),
                DataPath = folder,
                WriteLogFile = false,
                Clock = new ManualSystemClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            });
            var host = context.Host;
            host.RunFor(GameManager.SplashSeconds + 0.6);
            var game = GameManager.Get(host)!;
            game.hasPlayedOneLevel = true;
            var screen = game.startMenu!;
            screen.Show();
            host.RunFor(0.6);
            var board = screen.mergeManager!;
            if (board.MergerSkills.Count != board.mergerSkillSlots.Count)
            {
                throw new InvalidOperationException($"The board is not full: {board.BoardString()}.");
            }

            Drag(settings, table, host, board);
            Restore(table, host, board);
            host.Shutdown();
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private void Drag(BenchSettings settings, ResultTable table, Host host, MergeManager board)
    {
        var idle = Measure.FramesPerSecond(settings, () => host.Tick(Host.DefaultFrameDelta));
        var idleBytes = Measure.BytesPerFrame(settings, () => host.Tick(Host.DefaultFrameDelta));

        // Pick up the first tile and keep it in the finger for the whole measurement: the finger loops over the
        // board's slots (hovering one after another, over tiles that can and cannot merge) and over the bin.
        var slots = board.mergerSkillSlots;
        var start = Point(slots[0]);
        host.Input.PointerDown(start);
        host.Tick(Host.DefaultFrameDelta);
        var min = Point(slots[^1]);
        var max = Point(slots[0]);
        var trash = board.mergerTrashButton!;
        var frame = 0;
        void DragFrame()
        {
            var t = frame++ * 0.02f;
            var over = frame % 240 < 40 ? Point(trash) : new Vector2(
                (min.X + max.X) / 2f + (max.X - min.X) * 0.6f * MathF.Sin(t),
                (min.Y + max.Y) / 2f + (max.Y - min.Y) * 0.6f * MathF.Sin(t * 1.37f));
            host.Input.PointerMove(over);
            host.Tick(Host.DefaultFrameDelta);
        }

        var dragged = Measure.FramesPerSecond(settings, DragFrame);
        var draggedBytes = Measure.BytesPerFrame(settings, DragFrame);
        if (board.HeldSkill == null)
        {
            throw new InvalidOperationException("The tile fell out of the finger during the measurement.");
        }

        for (var i = 0; i < 20; i++)
        {
            host.Input.PointerMove(start + new Vector2(i % 2, 0f));
            host.Tick(Host.DefaultFrameDelta);
        }

        host.Input.PointerUp(start);
        host.RunFor(1);
        table.Add(new ResultRow(Name, "frames/s, dragging a tile on the full board", dragged, idle, "fps"));
        table.Add(new ResultRow(Name, "bytes/frame, dragging a tile on the full board", draggedBytes, idleBytes, "B", IsAllocation: true));
    }

    private void Restore(ResultTable table, Host host, MergeManager board)
    {
        var data = board.mergerData;
        var restore = new double[RestoreRuns];
        var parse = new double[RestoreRuns];
        var found = 0;
        for (var i = 0; i < RestoreRuns + 20; i++)
        {
            var watch = Stopwatch.StartNew();
            board.LoadMerger();
            var restored = watch.Elapsed.TotalMilliseconds * 1000.0;
            watch.Restart();
            foreach (var name in FullBoard.Split(','))
            {
                found += data.GetAttackFromString(name) != null ? 1 : 0;
            }

            var parsed = watch.Elapsed.TotalMilliseconds * 1000.0;
            host.Tick(Host.DefaultFrameDelta); // the replaced tiles go at the end of the frame, as in the game
            if (i >= 20)
            {
                restore[i - 20] = restored;
                parse[i - 20] = parsed;
            }
        }

        if (board.BoardString() != FullBoard || found == 0)
        {
            throw new InvalidOperationException($"The restore made {board.BoardString()}.");
        }

        Array.Sort(restore);
        Array.Sort(parse);
        var restoreMedian = restore[RestoreRuns / 2];
        var parseMedian = parse[RestoreRuns / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Restoring the full board ({board.mergerSkillSlots.Count} tiles, {RestoreRuns} runs, median): {restoreMedian:0.0} µs; parsing its string alone: {parseMedian:0.00} µs; ratio {restoreMedian / parseMedian:0}; {(restoreMedian < 1000 ? "under" : "OVER")} a millisecond."));
        table.Add(new ResultRow(Name, "restores/s, full board (every tile made)", 1e6 / restoreMedian, 1e6 / parseMedian, "/s"));
    }

    private static Vector2 Point(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>The authored data folder: beside the executable when copied there, otherwise the repository's.</summary>
    private static string FindDataFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Join(dir.FullName, "data");
                if (File.Exists(Path.Join(candidate, "merge", "merger-data.json")))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException("No data folder with merge/merger-data.json above the benchmark or the working folder.");
    }
}
