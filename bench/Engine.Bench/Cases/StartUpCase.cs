using System.Diagnostics;
using BrelvoTools.Menus;
using Engine.Core;
using Engine.Raylib;
using Engine.Raylib.Ui;
using Game.Content;

namespace Engine.Bench.Cases;

/// <summary>
/// Start-up in a window (needs a display, such as Xvfb): from nothing to the first frame on which the start screen
/// takes a press on its fight button — the window opened, the fonts loaded, the data read and checked, the scenes
/// built, the first level loaded and drawn — against a bare window that opens and loads the same fonts and draws
/// one frame. The splash's 2 s are a wait by design, not work: every frame advances the game by 1/3 s, so the
/// splash passes in six frames, and the frame pacing is lifted in both runs so the figures are work, not waiting.
/// Each figure is the median of the samples after one start that warms the runtime up.
/// </summary>
public sealed class StartUpCase : IBenchCase
{
    /// <summary>Game seconds each frame advances (the longest step a frame may take).</summary>
    public const double FastFrame = 1.0 / 3.0;

    public string Name => "startup";

    public string Description => "window start-up to the first interactive start-screen frame against a bare window loading the same fonts (needs a display)";

    public void Run(BenchSettings settings, ResultTable table)
    {
        if (DisplayProbe.FindProblem() is { } problem)
        {
            Console.WriteLine($"startup: skipped, {problem}");
            return;
        }

        var samples = Math.Max(3, settings.Samples);
        var bare = Median(samples, BareWindow);
        var game = Median(samples, GameToStartScreen);
        table.Add(new ResultRow(Name, "starts/s, to the first interactive start screen", 1.0 / game, 1.0 / bare, "/s"));
    }

    private static double Median(int samples, Func<double> start)
    {
        start(); // the runtime's first start (JIT, native libraries) is not counted
        var times = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            times[i] = start();
        }

        Array.Sort(times);
        return times[samples / 2];
    }

    private static double BareWindow()
    {
        var watch = Stopwatch.StartNew();
        using (var host = new Host(new HostOptions { WriteLogFile = false }))
        {
            // Nothing of the game: the window, its fonts and one frame.
            host.Time.TargetFrameRate = Unpaced;
            new WindowRunner(host, new WindowOptions { FrameLimit = 1, FixedFrameDelta = FastFrame }).Run();
        }

        return watch.Elapsed.TotalSeconds;
    }

    private static double GameToStartScreen()
    {
        var folder = Path.Join(Path.GetTempPath(), "brawl-tiles-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Join(folder, "GameSave.save"), StartScreenCase.Save); // a returning player: the fight button is up
        try
        {
            var watch = Stopwatch.StartNew();
            var ready = 0.0;
            using (var game = GameBuilder.Build(new GameOptions { AuthoredFolder = DataFolders.Repository, DataPath = folder, WriteLogFile = false }))
            {
                var host = game.Host;
                var runner = new WindowRunner(host, new WindowOptions { FrameLimit = 400, FixedFrameDelta = FastFrame });
                runner.Passes.Add(new UiPass());
                runner.Passes.Add(new ReadyProbe(() =>
                {
                    ready = watch.Elapsed.TotalSeconds;
                    host.Quit();
                }));
                runner.Run();
            }

            return ready > 0 ? ready : throw new InvalidOperationException("The start screen never took a press within 400 frames.");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private const int Unpaced = 100_000;

    /// <summary>Drawn last each frame: calls back on the first frame on which a press on the fight button would reach it.</summary>
    private sealed class ReadyProbe(Action ready) : IDrawPass
    {
        private bool _done;

        public void Draw(RaylibContext context)
        {
            var host = context.Host;
            host.Time.TargetFrameRate = Unpaced;
            if (_done || MenuManager.Get(host) is not { IsBlocked: false } menus || menus.MenuList.startMenu is not { State: Menu.States.Shown, startButton: { } fight })
            {
                return;
            }

            host.Ui.Refresh();
            var centre = fight.RectTransform.WorldRect.Center;
            if (fight.IsInteractable() && fight.GameObject.ActiveInHierarchy && host.Ui.Input.Raycast(centre).GameObject is { } hit && hit.Transform.IsChildOf(fight.Transform))
            {
                _done = true;
                ready();
            }
        }
    }
}
