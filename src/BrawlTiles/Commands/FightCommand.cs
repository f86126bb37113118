using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BrelvoTools.Core.Data;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Raylib;
using Engine.Raylib.Ui;
using Engine.Rendering;
using Engine.Scenes;
using Game;
using Game.Content;

namespace BrawlTiles.Commands;

/// <summary>
/// The "fight" command: one fight of a level, played through the game's own screens. The board holds the first
/// five attacks of the Punch family and the first four of the Dodge family (slots 1–9), the start screen's fight
/// button is pressed for the player, and the fight runs on the in-fight screen: its skill buttons are pressed
/// with the mouse or the keys 1–9 (or, with --auto, by a bot pressing the real buttons) and the opponent plays by
/// its AI. With --headless the bot plays until a knock-out or the time limit, and the command prints the winner,
/// the fight's game time, the hits landed each way and a hash of the final body states (the same seed gives the
/// same hash). The run's save, preferences and log go to a
/// scratch folder of its own under the data folder (<see cref="FightScratchFolder"/>), never to the player's
/// save, and the folder goes when the run ends.
/// </summary>
public static class FightCommand
{
    public const string Name = "fight";

    public const string Description = "Play one fight of a level: click its skill buttons or press keys 1-9, the opponent plays by AI. With --headless a bot presses the buttons and the result is printed.";

    /// <summary>Game seconds a headless fight may last before it is called a draw. Default of --time-limit.</summary>
    public const float DefaultTimeLimit = 180f;

    /// <summary>The longest --time-limit: an hour of game time, far past any fight.</summary>
    public const float MaxTimeLimit = 3600f;

    /// <summary>The highest --level: the last counter whose displayed number (counter + 1) still fits.</summary>
    public const int MaxLevel = int.MaxValue - 1;

    /// <summary>Where <see cref="Simulate"/> keeps its scratch folders when it is given no data folder.</summary>
    public static string DefaultScratchRoot => Path.Join(Path.GetTempPath(), "brawl-tiles-fight");

    /// <summary>The board of the fight: the first attacks of each family.</summary>
    public const int PunchSkills = 5;

    public const int DodgeSkills = 4;

    /// <summary>
    /// A fresh "fight" command. <paramref name="runOptions"/> are the root's recursive run options (--seed,
    /// --headless, --frames, --screenshot); without them the command carries its own.
    /// </summary>
    public static Command Create(RunOptionSet? runOptions = null, string? dataFolder = null)
    {
        var level = NumberOptions.Whole("--level", "a level counter", 0, MaxLevel);
        level.Description = "Level counter to fight (zero-based; the player sees counter + 1). Default: 0.";
        var limit = NumberOptions.Positive("--time-limit", "a number of game seconds", 0f, MaxTimeLimit, DefaultTimeLimit);
        limit.Description = "Headless: game seconds before the fight is stopped as a draw. Default: 180.";
        var auto = new Option<bool>("--auto") { Description = "Windowed: a bot presses the player's skill buttons (for demonstrations and screenshots)." };
        var closeAt = new Option<FightMoment?>("--close-at") { Description = "Windowed: close the window shortly after the first punch that lands, knock-down, knock-out or summoned strike (with --screenshot: a picture of that moment)." };
        var command = new Command(Name, Description) { level, limit, auto, closeAt };
        var run = runOptions;
        if (run == null)
        {
            run = new RunOptionSet();
            run.AddTo(command);
        }

        command.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            var error = parse.InvocationConfiguration.Error;
            var levelValue = parse.GetValue(level);
            var headless = parse.GetValue(run.Headless);
            var screenshot = parse.GetValue(run.Screenshot);
            if (headless && screenshot != null)
            {
                error.WriteLine("--screenshot needs a window: a --headless run draws nothing. Leave out one of the two.");
                return ExitCodes.Usage;
            }

            var saves = parse.GetValue(run.DataDir) ?? DataFolder.Default();
            if (string.IsNullOrWhiteSpace(saves))
            {
                error.WriteLine("This machine names no per-user data folder (is HOME set?): pass --data-dir DIR to choose where the fight keeps its files.");
                return ExitCodes.Failure;
            }

            // The fight keeps its files under the data folder, as every run does: one that cannot hold a folder
            // (a file in its place, no rights) stops the run before anything starts.
            var scratchRoot = Path.Join(Path.GetFullPath(saves), FightScratchFolder.RootName);
            if (File.Exists(saves))
            {
                error.WriteLine($"The data folder '{Path.GetFullPath(saves)}' is a file, not a folder. Choose a folder with --data-dir DIR.");
                return ExitCodes.Failure;
            }

            try
            {
                Directory.CreateDirectory(scratchRoot);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"The data folder '{Path.GetFullPath(saves)}' cannot be used: {e.Message} Choose another with --data-dir DIR.");
                return ExitCodes.Failure;
            }

            var folder = dataFolder ?? AuthoredData.DefaultFolder;
            return headless
                ? RunHeadless(folder, scratchRoot, levelValue, parse.GetValue(run.Seed), parse.GetValue(limit), parse.GetValue(run.Profile), output, error)
                : RunWindowed(folder, scratchRoot, levelValue, parse.GetValue(run.Seed), parse.GetValue(run.Frames), screenshot, parse.GetValue(run.FixedDt), parse.GetValue(run.Profile), parse.GetValue(auto), parse.GetValue(closeAt), parse.GetValue(run.Dev));
        });
        return command;
    }

    /// <summary>
    /// Plays a headless AI-against-AI fight and returns its result (throws <see cref="AuthoredDataException"/> on
    /// bad data, <see cref="IOException"/> when <paramref name="scratchRoot"/> cannot hold the run's folder). The
    /// run keeps its files in a scratch folder under <paramref name="scratchRoot"/> (default:
    /// <see cref="DefaultScratchRoot"/>), removed at the end. A cancelled <paramref name="stop"/> ends the fight
    /// early: its result then has <see cref="FightResult.Stopped"/> set. A <paramref name="budget"/> counts where every
    /// frame's time and allocations go.
    /// </summary>
    public static FightResult Simulate(string dataFolder, int level, int seed, float timeLimit, string? scratchRoot = null, CancellationToken stop = default, FrameBudget? budget = null)
    {
        var scratch = FightScratchFolder.Create(scratchRoot ?? DefaultScratchRoot, level);
        try
        {
            var composing = Stopwatch.StartNew();
            using var game = GameBuilder.Build(new GameOptions
            {
                AuthoredFolder = dataFolder,
                DataPath = scratch.Path,
                Seed = seed,
                WriteLogFile = false,
                Clock = new ManualSystemClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            });
            var host = game.Host;
            host.Budget = budget;
            var bot = AddBot(game, autoPlay: true);
            var frames = 0L;
            var composed = composing.Elapsed.TotalSeconds;
            var playing = Stopwatch.StartNew();

            // A frame cap as well as the game-time limit: slow motion must not make a stuck fight run for ever.
            var maxFrames = (long)((timeLimit + 10f) * 60f * 20f);
            while (frames++ < maxFrames && !stop.IsCancellationRequested)
            {
                budget?.BeginFrame();
                host.Tick(Host.DefaultFrameDelta);
                budget?.EndFrame();
                if (bot.Started && (GameManager.Get(host) is not { Running: true } || host.Time.Time - bot.StartTime >= timeLimit))
                {
                    break;
                }
            }

            var input = game.Fight;
            var player = input.playerFighter;
            var opponent = input.enemyFighter;
            var winner = player is { hp: <= 0f } ? "Opponent" : opponent is { hp: <= 0f } ? "Player" : "None (time limit)";
            var result = new FightResult(
                winner,
                bot.Started ? host.Time.Time - bot.StartTime : 0f,
                player?.hitsLanded ?? 0,
                opponent?.hitsLanded ?? 0,
                player?.knockDowns ?? 0,
                opponent?.knockDowns ?? 0,
                player?.hp ?? 0f,
                opponent?.hp ?? 0f,
                host.Physics.ComputeStateHash(),
                host.Exceptions.Count)
            {
                Stopped = stop.IsCancellationRequested,
                ComposeWallSeconds = composed,
                SimulatedSeconds = host.Time.Time,
                FramesWallSeconds = playing.Elapsed.TotalSeconds,
            };
            host.Shutdown();
            return result;
        }
        finally
        {
            scratch.Dispose();
        }
    }

    private static int RunHeadless(string dataFolder, string scratchRoot, int level, int seed, float timeLimit, bool profile, TextWriter output, TextWriter error)
    {
        FightResult result;
        var budget = profile ? new FrameBudget() : null;
        using var stop = new CancellationTokenSource();
        using (StopSignals.Register(stop.Cancel))
        {
            try
            {
                result = Simulate(dataFolder, level, seed, timeLimit, scratchRoot, stop.Token, budget);
            }
            catch (AuthoredDataException e)
            {
                error.WriteLine("The fight cannot start: " + e.Message);
                return ExitCodes.Failure;
            }
        }

        if (result.Stopped)
        {
            error.WriteLine("The fight was stopped before its end (Ctrl+C or a termination signal): no result.");
            return ExitCodes.Failure;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Level {(long)level + 1}, seed {seed}"));
        output.WriteLine("Winner: " + result.Winner);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Fight time: {result.GameSeconds:0.00} s of game time"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Hits landed: player {result.PlayerHits}, opponent {result.OpponentHits}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Knock-downs taken: player {result.PlayerKnockDowns}, opponent {result.OpponentKnockDowns}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Health left: player {result.PlayerHp:0}, opponent {result.OpponentHp:0}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Body state hash: {result.StateHash:x16}"));
        if (budget != null)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Simulated {result.SimulatedSeconds:0.00} s of game time in {result.FramesWallSeconds:0.000} s of wall time ({result.SimulatedSeconds / Math.Max(result.FramesWallSeconds, 1e-9):0.0} game seconds per wall second), after {result.ComposeWallSeconds:0.000} s composing the game."));
            output.WriteLine(budget.Describe());
            output.WriteLine(PeakMemory.Describe());
        }

        if (result.Exceptions > 0)
        {
            error.WriteLine($"{result.Exceptions} exceptions were raised during the fight (see the log).");
            return ExitCodes.Failure;
        }

        return ExitCodes.Success;
    }

    private static int RunWindowed(string dataFolder, string scratchRoot, int level, int seed, int? frames, string? screenshot, bool fixedStep, bool profile, bool autoPlay, FightMoment? closeAt, bool developmentRun)
    {
        using var scratch = FightScratchFolder.Create(scratchRoot, level);
        IDisposable? signals = null;
        try
        {
            var options = new LaunchOptions
            {
                DataDirectory = scratch.Path,
                Seed = seed,
                Frames = frames,
                ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
                FixedStep = fixedStep,
                Profile = profile,
                Dev = developmentRun,
            };
            var game = GameLauncher.GameOptionsFor(options) with { AuthoredFolder = dataFolder };
            return GameLauncher.RunGame(options, game, context =>
            {
                // A termination signal quits through the quit path as Ctrl+C does, so the scratch folder goes.
                signals = StopSignals.Register(context.Host.Quit, includeInterrupt: false);
                var bot = AddBot(context, autoPlay);
                bot.GameObject.AddComponent<FightSummary>();
                if (closeAt is { } moment)
                {
                    var closer = bot.GameObject.AddComponent<MomentCloser>();
                    closer.moment = moment;
                    closer.kick = context.Data.Attacks.FirstOrDefault(static a => a.id == KnockDownDemoAttack);
                }
            }, runner =>
            {
                runner.Passes.Add(new VignettePass(KnockOutVignette.StrengthOf));
                runner.Passes.Add(new Engine.Raylib.Ui.UiPass()); // the HUD, and the tuning console of a --dev run
            });
        }
        finally
        {
            signals?.Dispose();
        }
    }

    /// <summary>
    /// Puts the fight's board (<see cref="BoardOf"/>) on the composed game's merge board, and adds the bot that presses the start screen's fight button (and with <paramref name="autoPlay"/> the skill
    /// buttons).
    /// </summary>
    private static FightBot AddBot(GameContext game, bool autoPlay)
    {
        FightBot.PutOnBoard(game.Host, BoardOf(game.Data));
        var bot = new GameObject(game.Host, "Fight Bot").AddComponent<FightBot>();
        bot.pressSkills = autoPlay;
        return bot;
    }

    /// <summary>The board of the fight: the first <see cref="PunchSkills"/> Punch and <see cref="DodgeSkills"/> Dodge attacks, from slot 1 on.</summary>
    public static IEnumerable<string> BoardOf(AuthoredData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.PunchFamily.Take(PunchSkills).Concat(data.DodgeFamily.Take(DodgeSkills)).Select(static a => a.id);
    }

    /// <summary>Game seconds into the fight after which a --close-at KnockDown run brings on a knock-down itself.</summary>
    public const float KnockDownDemoAfter = 4f;

    /// <summary>Game seconds the driven knock-down kick gets to land before the knock-down hit is dealt directly.</summary>
    public const float KnockDownDemoKickSeconds = 3f;

    /// <summary>The opponent's health below which the demonstration deals the knock-down hit at once instead of kicking.</summary>
    public const float KnockDownDemoHealth = 60f;

    /// <summary>The player's attack the knock-down demonstration drives: its kick lands with the knocking-down foot.</summary>
    public const string KnockDownDemoAttack = "front-kick";

    /// <summary>Frames from the knock-out to its picture: the loser in the air under the finish camera, the corners dark.</summary>
    public const int KnockOutPictureFrames = 45;

    /// <summary>
    /// Ends the windowed run a few frames after the first moment of its kind, so the last frame shows it. Knock-downs
    /// are rare, so for a picture of one (and only on this demonstration path, never in the game) a run that has
    /// seen none after <see cref="KnockDownDemoAfter"/> s has the player kick with <see cref="KnockDownDemoAttack"/>
    /// whenever it is ready, and after <see cref="KnockDownDemoKickSeconds"/> s more without a knock-down deals the
    /// opponent a knock-down body hit through <see cref="Fighter.HurtBody"/>, the path a landed kick takes.
    /// </summary>
    private sealed class MomentCloser : Component
    {
        public FightMoment moment;

        /// <summary>The attack the knock-down demonstration drives (<see cref="KnockDownDemoAttack"/>).</summary>
        public Attack? kick;
        private int _framesLeft = -1;
        private bool _kicked;

        protected override void Update()
        {
            if (_framesLeft < 0 && FightInput.Get(Host) is { playerFighter: { } p, enemyFighter: { } o } && GetComponent<FightBot>() is { Started: true } bot)
            {
                if (moment == FightMoment.KnockDown)
                {
                    BringOnAKnockDown(bot, p, o);
                }

                var happened = moment switch
                {
                    FightMoment.Punch => p.hitsLanded + o.hitsLanded > 0,
                    FightMoment.KnockDown => p.IsKnockedDown || o.IsKnockedDown,
                    FightMoment.Strike => StrikeLanded(p) || StrikeLanded(o),
                    _ => GameManager.Get(Host) is { Running: false },
                };
                if (happened)
                {
                    // Long enough for the blow to show (a bolt flashes for its first 0.09 s), the body to fall, the finish camera to
                    // cut in; the knock-out's picture comes while its slow motion and vignette still run.
                    _framesLeft = moment switch { FightMoment.Punch => 1, FightMoment.Strike => 4, FightMoment.KnockDown => 20, _ => KnockOutPictureFrames };
                }
                else if (GameManager.Get(Host) is { Running: false })
                {
                    // The fight is over and the moment never came: close on the knock-out rather than run on for ever.
                    Host.Log.Warning($"The fight ended before a {moment}: the picture shows the knock-out instead.");
                    _framesLeft = KnockOutPictureFrames;
                }
            }
            else if (_framesLeft > 0 && --_framesLeft == 0)
            {
                Host.Quit();
            }
        }

        private static bool StrikeLanded(Fighter fighter)
        {
            if (fighter.GetComponent<Lighning>() is not { } strikes)
            {
                return false;
            }

            foreach (var effect in (ReadOnlySpan<Engine.Effects.ParticleSystem?>)[strikes.lightningPS, strikes.groundSlamPS, strikes.meteorPs, strikes.IcePS])
            {
                if (effect?.GetComponentInParent<SummonedStrike>() is { landings: > 0 })
                {
                    return true;
                }
            }

            return false;
        }

        private void BringOnAKnockDown(FightBot bot, Fighter player, Fighter opponent)
        {
            var elapsed = Host.Time.Time - bot.StartTime;
            if (elapsed < KnockDownDemoAfter || player.IsKnockedDown || opponent.IsKnockedDown || !player.FightRunning)
            {
                return;
            }

            // The kicks must not end the fight before it shows a knock-down: with little health left, no kicks.
            if (elapsed < KnockDownDemoAfter + KnockDownDemoKickSeconds && opponent.hp > KnockDownDemoHealth)
            {
                if (player.ready && this.kick is { } kick)
                {
                    if (!_kicked)
                    {
                        _kicked = true;
                        Host.Log.Info($"No knock-down after {KnockDownDemoAfter:0} s: the player kicks ({KnockDownDemoAttack}) for the picture.");
                    }

                    player.PerformAttack(kick, null);
                }

                return;
            }

            Host.Log.Info("No knock-down came by itself: the opponent takes a knock-down body hit for the picture.");

            // Never the knock-out itself: at most half the health left.
            opponent.HurtBody(MathF.Min(Fighter.DamagePerFactor, opponent.hp * 0.5f), 1f, knockDown: true);
        }
    }

    /// <summary>Logs, when the window closes, what the fight came to: the hits each way and the health left, so a run driven from outside can check it.</summary>
    private sealed class FightSummary : Component
    {
        protected override void OnApplicationQuit()
        {
            if (FightInput.Get(Host) is { playerFighter: { } p, enemyFighter: { } o })
            {
                Host.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Fight summary: hits landed player {p.hitsLanded}, opponent {o.hitsLanded}; health player {p.hp:0} of {p.maxHp:0}, opponent {o.hp:0} of {o.maxHp:0}."));
            }
        }
    }
}
