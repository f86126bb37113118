using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Raylib;
using Engine.Raylib.Ui;
using Game;
using Game.Content;

namespace Engine.Bench.Fight;

/// <summary>
/// The cost of drawing the in-fight screen in the window: one fight in the real window (the arena, the fighters,
/// the knock-out vignette and every screen), the player's side pressed by the bot on the real buttons, frames
/// advanced by a fixed 1/60 s and run back to back (no frame-rate wait). Blocks of <see cref="BlockFrames"/> frames
/// with the whole HUD drawn alternate with blocks where its group is fully transparent (so nothing of it is
/// drawn, while its buttons, bars and numbers still run), in the same run; the figure is the ratio of the median
/// frame times, goal ≤ 1.25. The fighters' health is raised so the fight lasts the measurement. Needs a display
/// (run it under xvfb-run); without one it says so and measures nothing.
/// </summary>
public static class WindowHudBenchmark
{
    public const int WarmFrames = 240;
    public const int BlockFrames = 60;
    public const int Blocks = 16;

    /// <summary>Health the fighters are given once the fight runs, so it lasts the measurement.</summary>
    public const float LongFightHealth = 50_000f;

    public static void Run(TextWriter output)
    {
        if (DisplayProbe.FindProblem() is { } problem)
        {
            output.WriteLine("skipped: " + problem + " Run it under a display, e.g. xvfb-run -a -s \"-screen 0 1280x1400x24\".");
            return;
        }

        var save = Path.Join(Path.GetTempPath(), "brawl-tiles-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(save);
        try
        {
            using var game = GameBuilder.Build(new GameOptions
            {
                AuthoredFolder = FightBenchmark.FindDataFolder(),
                DataPath = save,
                Seed = 3,
                WriteLogFile = false,
                Clock = new ManualSystemClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
                Level = 5,
            });
            var data = game.Data;
            FightBot.PutOnBoard(game.Host, data.PunchFamily.Take(5).Concat(data.DodgeFamily.Take(4)).Select(static a => a.id));
            new Engine.Scenes.GameObject(game.Host, "Fight Bot").AddComponent<FightBot>();
            var probe = new Probe(game);
            var runner = new WindowRunner(game.Host, new WindowOptions { FixedFrameDelta = Host.DefaultFrameDelta });
            runner.Passes.Add(new VignettePass(KnockOutVignette.StrengthOf));
            runner.Passes.Add(new UiPass());
            runner.Passes.Add(probe);
            runner.Run();
            probe.Print(output);
        }
        finally
        {
            try
            {
                Directory.Delete(save, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Times every frame from one draw to the next and switches the HUD's drawing on and off by blocks.</summary>
    private sealed class Probe(GameContext game) : IDrawPass
    {
        private readonly List<double> _with = [];
        private readonly List<double> _without = [];
        private long _last;
        private int _fightFrames;
        private bool _lengthened;

        public void Draw(RaylibContext context)
        {
            var host = game.Host;
            host.Time.TargetFrameRate = 100_000; // no wait between frames: the loop runs back to back
            var now = Stopwatch.GetTimestamp();
            var period = _last == 0 ? 0 : Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _last = now;
            if (GameManager.Get(host) is not { Running: true } || game.Menus.IsBlocked)
            {
                return;
            }

            if (!_lengthened && game.Fight is { playerFighter: { } p, enemyFighter: { } o })
            {
                _lengthened = true;
                p.maxHp = p.hp = o.maxHp = o.hp = LongFightHealth;
            }

            _fightFrames++;
            var measured = _fightFrames - WarmFrames;
            if (measured < 0)
            {
                return;
            }

            var block = measured / BlockFrames;
            if (block >= Blocks)
            {
                host.Quit();
                return;
            }

            // The period just measured belongs to the block the previous frame was drawn in.
            if (measured % BlockFrames != 0)
            {
                (block % 2 == 0 ? _with : _without).Add(period);
            }

            var hud = game.Menus.MenuList.gameUI?.Body?.CanvasGroup;
            hud?.Alpha = block % 2 == 0 ? 1f : 0f;
        }

        public void Print(TextWriter output)
        {
            if (_with.Count == 0 || _without.Count == 0)
            {
                output.WriteLine("no fight frames were measured (the fight did not start in the window).");
                return;
            }

            var with = Median(_with);
            var without = Median(_without);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Window fight frames, {_with.Count} with the HUD drawn and {_without.Count} without, in alternating blocks of {BlockFrames}:"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  median frame {with:F2} ms with the HUD, {without:F2} ms without: ratio {with / without:F2} (goal ≤ 1.25)"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  p90 {Percentile(_with, 0.9):F2} ms with, {Percentile(_without, 0.9):F2} ms without"));
        }

        private static double Median(List<double> values) => Percentile(values, 0.5);

        private static double Percentile(List<double> values, double p)
        {
            var sorted = values.ToArray();
            Array.Sort(sorted);
            return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
        }
    }
}
