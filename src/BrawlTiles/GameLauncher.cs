using System.Diagnostics;
using System.Reflection;
using BrawlTiles.Content;
using BrelvoTools.Core.Data;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Raylib;
using Engine.Raylib.Ui;
using Game.Content;

namespace BrawlTiles;

/// <summary>
/// Composes engine, backend and game for one run: the game's host with its data folder and log (standard error
/// and log.txt), the first scene, then either the window or the headless loop, and the normal quit path at the
/// end (quit hooks run, then every object is destroyed).
/// </summary>
public static class GameLauncher
{
    public static string Version =>
        typeof(GameLauncher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>
    /// Runs the game: the whole game as <see cref="GameBuilder"/> composes it (main scene with its managers,
    /// screens and levels from the authored data next to the executable, the fight stage beside it), with the
    /// knock-out vignette, the UI (its screens, the splash first) and the storage notice drawn on top.
    /// </summary>
    public static int RunGame(LaunchOptions options)
    {
        IDisposable? signals = null;
        try
        {
            // A termination signal (a logout, `kill`) quits through the quit path as Ctrl+C and the close button do:
            // the quit hooks run and the save is written.
            return RunGame(options, GameOptionsFor(options), context => signals = StopSignals.Register(context.Host.Quit, includeInterrupt: false), addPasses: null);
        }
        finally
        {
            signals?.Dispose();
        }
    }

    /// <summary>
    /// Runs the game composed by <see cref="GameBuilder"/> from <paramref name="game"/> (for a run from the command
    /// line start from <see cref="GameOptionsFor"/>); <paramref name="prepare"/> adds to the composed game before
    /// the first frame; <paramref name="addPasses"/> replaces the game's 2D layers of a windowed run (default:
    /// vignette, UI, storage notice). Bad authored data ends the run with <see cref="ExitCodes.Failure"/>
    /// (the log names the file, the entry and the problem).
    /// </summary>
    public static int RunGame(LaunchOptions options, GameOptions game, Action<GameContext>? prepare, Action<WindowRunner>? addPasses) =>
        RunGame(options, game, prepare, addPasses, frameSource: null);

    /// <summary>
    /// As <see cref="RunGame(LaunchOptions, GameOptions, Action{GameContext}?, Action{WindowRunner}?)"/>, with each
    /// frame's input and time step from <paramref name="frameSource"/> (a bot: it queues the frame's input and returns
    /// its seconds, or null to end the run) in place of the mouse, keyboard and clock; headless it runs as fast as it can.
    /// </summary>
    public static int RunGame(LaunchOptions options, GameOptions game, Action<GameContext>? prepare, Action<WindowRunner>? addPasses, Func<Host, double?>? frameSource)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        RecordedSession? session;
        try
        {
            session = RecordedSession.Open(options, game);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return e is InvalidOperationException ? ExitCodes.Usage : ExitCodes.Failure;
        }

        using (session)
        {
            var composed = session?.Apply(game) ?? game;
            var code = Run(options, composed, host =>
            {
                try
                {
                    var context = GameBuilder.Compose(host, composed);
                    prepare?.Invoke(context);
                    return true;
                }
                catch (AuthoredDataException)
                {
                    return false; // the message naming the file, the entry and the problem is in the log
                }
            }, addPasses ?? AddGamePasses, session, frameSource);
            if (session != null)
            {
                Console.WriteLine(session.Describe(composed.DataPath));
            }

            return code;
        }
    }

    /// <summary>The options of a game run from the command line: its data folder and seed, the log also on standard error.</summary>
    public static GameOptions GameOptionsFor(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // A window has a player to close the ads; a headless run has nobody, so they end by themselves.
        return new GameOptions { DataPath = options.DataDirectory, Seed = options.Seed, LogToStandardError = true, Ads = options.Ads, AdsCloseThemselves = options.Headless, DevelopmentRun = options.Dev };
    }

    /// <summary>
    /// Runs a host whose scenes <paramref name="setUp"/> registers and loads (no game: a gallery page); false from
    /// it ends the run with <see cref="ExitCodes.Failure"/> (it has logged why). <paramref name="addPasses"/> adds
    /// the 2D layers of a windowed run.
    /// </summary>
    public static int Run(LaunchOptions options, Func<Host, bool> setUp, Action<WindowRunner>? addPasses = null) =>
        Run(options, GameOptionsFor(options), setUp, addPasses, session: null, frameSource: null);

    private static void AddGamePasses(WindowRunner runner)
    {
        runner.Passes.Add(new VignettePass(Game.KnockOutVignette.StrengthOf));
        runner.Passes.Add(new UiPass());
        runner.Passes.Add(new StorageNoticePass());
    }

    private static int Run(LaunchOptions options, GameOptions hostOptions, Func<Host, bool> setUp, Action<WindowRunner>? addPasses, RecordedSession? session, Func<Host, double?>? frameSource)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(hostOptions);
        if (session is { Replaying: true })
        {
            frameSource = h => session.Next(h, window: !options.Headless);
        }

        ArgumentNullException.ThrowIfNull(setUp);
        Host host;
        try
        {
            host = GameBuilder.CreateHost(hostOptions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder '{hostOptions.DataPath}' cannot be used: {e.Message} Choose another with --data-dir DIR.");
            return ExitCodes.Failure;
        }

        using (host)
        {
            var mode = options.Headless ? "headless" : "windowed";
            host.Log.Info($"Brawl Tiles {Version} starting {mode}: seed {hostOptions.Seed}, data folder {hostOptions.DataPath}.");
            session?.Attach(host);

            // A window run composes the game on a worker thread while this one opens the window (each takes a few
            // hundred milliseconds and needs nothing of the other); the window waits for it before the first frame.
            Task<bool>? composition = null;
            if (!options.Headless && DisplayProbe.FindProblem() == null)
            {
                composition = Task.Run(() =>
                {
                    host.MakeCurrent();
                    var started = Stopwatch.GetTimestamp();
                    var composed = setUp(host);
                    host.Log.Info($"The game was composed in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms, while the window opened.");
                    return composed;
                });
            }
            else if (!setUp(host))
            {
                host.Shutdown();
                return ExitCodes.Failure;
            }

            ConsoleCancelEventHandler onCancel = (_, e) =>
            {
                // Ctrl+C ends the game through its quit path instead of killing it mid-frame.
                e.Cancel = true;
                host.Quit();
            };
            Console.CancelKeyPress += onCancel;
            try
            {
                var code = options.Headless ? RunHeadless(host, options, frameSource) : RunWindowed(host, options, addPasses, frameSource, composition);
                host.Shutdown();
                if (options.Profile)
                {
                    host.Log.Info(PeakMemory.Describe());
                }

                host.Log.Info($"Brawl Tiles closed after {host.Time.FrameCount} frames.");
                return code;
            }
            finally
            {
                Console.CancelKeyPress -= onCancel;
            }
        }
    }

    private static int RunWindowed(Host host, LaunchOptions options, Action<WindowRunner>? addPasses, Func<Host, double?>? frameSource, Task<bool>? composition)
    {
        var problem = DisplayProbe.FindProblem();
        if (problem != null)
        {
            WaitFor(composition);
            host.Log.Error(problem);
            return ExitCodes.Failure;
        }

        var runner = new WindowRunner(host, new WindowOptions
        {
            FrameLimit = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FixedFrameDelta = options.FixedStep ? Host.DefaultFrameDelta : null,
            Profile = options.Profile,
            FrameSource = frameSource,
            Composition = composition,
        });
        addPasses?.Invoke(runner);
        try
        {
            runner.Run();
            if (runner.CompositionFailed)
            {
                return ExitCodes.Failure; // the message naming the file, the entry and the problem is in the log
            }
        }
        catch (DisplayUnavailableException e)
        {
            host.Log.Error(e.Message);
            return ExitCodes.Failure;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            host.Log.Error(e.Message);
            return ExitCodes.Failure;
        }

        if (options.ScreenshotPath != null && runner.SavedScreenshot == null)
        {
            host.Log.Error($"No screenshot was saved to '{options.ScreenshotPath}': the window closed before a frame was drawn.");
            return ExitCodes.Failure;
        }

        return ExitCodes.Success;
    }

    // A composition still running on its worker is finished before the game is shut down (its own failure comes out here).
    private static void WaitFor(Task<bool>? composition) => composition?.GetAwaiter().GetResult();

    /// <summary>
    /// Ticks frames of 1/60 s without a window: as fast as possible up to --frames, or paced in real time until
    /// the game quits (or Ctrl+C) when no frame count is given. A replay ticks its recorded frames as fast as
    /// possible until they run out, and so does a bot.
    /// </summary>
    private static int RunHeadless(Host host, LaunchOptions options, Func<Host, double?>? frameSource)
    {
        if (frameSource != null)
        {
            for (var frame = 0; !host.QuitRequested && (options.Frames is not { } most || frame < most); frame++)
            {
                if (frameSource(host) is not { } delta)
                {
                    break;
                }

                host.Tick(delta);
            }

            host.Quit();
            return ExitCodes.Success;
        }

        var clock = Stopwatch.StartNew();
        var budget = options.Profile ? new FrameBudget() : null;
        host.Budget = budget;
        for (var frame = 0; !host.QuitRequested; frame++)
        {
            if (options.Frames is { } limit && frame >= limit)
            {
                host.Quit();
                break;
            }

            budget?.BeginFrame();
            host.Tick(Host.DefaultFrameDelta);
            budget?.EndFrame();
            if (options.Frames == null)
            {
                var ahead = (frame + 1) * Host.DefaultFrameDelta - clock.Elapsed.TotalSeconds;
                if (ahead > 0)
                {
                    var waitStart = Stopwatch.GetTimestamp();
                    Thread.Sleep(TimeSpan.FromSeconds(ahead));
                    budget?.AddWait(Stopwatch.GetTimestamp() - waitStart);
                }
            }
        }

        host.Budget = null;
        if (budget != null)
        {
            host.Log.Info(budget.Describe());
        }

        return ExitCodes.Success;
    }
}
