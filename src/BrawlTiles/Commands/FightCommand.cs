using System.CommandLine;
using System.Globalization;
using System.Numerics;
using BrelvoTools.Core.Data;
using Engine.Core;
using Engine.Mathematics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Game;
using Game.Content;

namespace BrawlTiles.Commands;

/// <summary>
/// The "fight" command: one fight of a level, played through the game's own screens. The board is set to the
/// first five attacks of the Punch family and the first four of the Dodge family (board slots 1–9), the start
/// screen's fight button is pressed for the player, and the fight runs on the in-fight screen: its skill buttons
/// are pressed with the mouse or the keys 1–9 (or, with --auto, by a bot pressing the real buttons) and the
/// opponent plays by its AI. With --headless the bot plays until a knock-out or the time limit, and the command
/// prints the winner, the fight's game time, the hits landed each way and a hash of the final body states (the
/// same seed gives the same hash). Saves go to a temporary folder, never to the player's.
/// </summary>
public static class FightCommand
{
    public const string Name = "fight";

    public const string Description = "Play one fight of a level: keys 1-9 attack, the opponent plays by AI. With --headless both sides play by AI and the result is printed.";

    /// <summary>Game seconds a headless fight may last before it is called a draw. Default of --time-limit.</summary>
    public const float DefaultTimeLimit = 180f;

    /// <summary>Skills of the player: the first of each family.</summary>
    public const int PunchSkills = 5;

    public const int DodgeSkills = 4;

    /// <summary>
    /// A fresh "fight" command. <paramref name="runOptions"/> are the root's recursive run options (--seed,
    /// --headless, --frames, --screenshot); without them the command carries its own.
    /// </summary>
    public static Command Create(RunOptionSet? runOptions = null, string? dataFolder = null)
    {
        var level = new Option<int>("--level") { Description = "Level counter to fight (zero-based; the player sees counter + 1). Default: 0." };
        var limit = new Option<float>("--time-limit") { Description = "Headless: game seconds before the fight is stopped as a draw. Default: 180.", DefaultValueFactory = _ => DefaultTimeLimit };
        var auto = new Option<bool>("--auto") { Description = "Windowed: the player's side plays by AI too (for demonstrations and screenshots)." };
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
            if (levelValue < 0)
            {
                error.WriteLine($"--level {levelValue} is below 0: give a level counter of 0 or more.");
                return ExitCodes.Usage;
            }

            if (headless && screenshot != null)
            {
                error.WriteLine("--screenshot needs a window: a --headless run draws nothing. Leave out one of the two.");
                return ExitCodes.Usage;
            }

            var folder = dataFolder ?? AuthoredData.DefaultFolder;
            if (headless)
            {
                var limitValue = parse.GetValue(limit);
                if (!(limitValue > 0f))
                {
                    error.WriteLine($"--time-limit {limitValue} must be a positive number of seconds.");
                    return ExitCodes.Usage;
                }

                return RunHeadless(folder, levelValue, parse.GetValue(run.Seed), limitValue, output, error);
            }

            return RunWindowed(folder, levelValue, parse.GetValue(run.Seed), parse.GetValue(run.Frames), screenshot, parse.GetValue(auto), parse.GetValue(closeAt));
        });
        return command;
    }

    /// <summary>Plays a headless AI-against-AI fight and returns its result (throws <see cref="AuthoredDataException"/> on bad data).</summary>
    public static FightResult Simulate(string dataFolder, int level, int seed, float timeLimit)
    {
        var save = TempSaveFolder(level);
        try
        {
            using var host = new Host(new HostOptions
            {
                Seed = seed,
                DataPath = save,
                WriteLogFile = false,
                Clock = new ManualSystemClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            });
            var (bot, _) = SetUp(host, dataFolder, save, level, autoPlay: true);
            var frames = 0L;

            // A frame cap as well as the game-time limit: slow motion must not make a stuck fight run for ever.
            var maxFrames = (long)((timeLimit + 10f) * 60f * 20f);
            while (frames++ < maxFrames)
            {
                host.Tick(Host.DefaultFrameDelta);
                if (bot.Started && (GameManager.Get(host) is not { Running: true } || host.Time.Time - bot.StartTime >= timeLimit))
                {
                    break;
                }
            }

            var input = FightInput.Get(host);
            var player = input?.playerFighter;
            var opponent = input?.enemyFighter;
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
                host.Exceptions.Count);
            host.Shutdown();
            return result;
        }
        finally
        {
            DeleteQuietly(save);
        }
    }

    private static int RunHeadless(string dataFolder, int level, int seed, float timeLimit, TextWriter output, TextWriter error)
    {
        FightResult result;
        try
        {
            result = Simulate(dataFolder, level, seed, timeLimit);
        }
        catch (AuthoredDataException e)
        {
            error.WriteLine("The fight cannot start: " + e.Message);
            return ExitCodes.Failure;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Level {level + 1}, seed {seed}"));
        output.WriteLine("Winner: " + result.Winner);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Fight time: {result.GameSeconds:0.00} s of game time"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Hits landed: player {result.PlayerHits}, opponent {result.OpponentHits}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Knock-downs taken: player {result.PlayerKnockDowns}, opponent {result.OpponentKnockDowns}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Health left: player {result.PlayerHp:0}, opponent {result.OpponentHp:0}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Body state hash: {result.StateHash:x16}"));
        if (result.Exceptions > 0)
        {
            error.WriteLine($"{result.Exceptions} exceptions were raised during the fight (see the log).");
            return ExitCodes.Failure;
        }

        return ExitCodes.Success;
    }

    private static int RunWindowed(string dataFolder, int level, int seed, int? frames, string? screenshot, bool autoPlay, FightMoment? closeAt)
    {
        var save = TempSaveFolder(level);
        try
        {
            var options = new LaunchOptions
            {
                DataDirectory = save,
                Seed = seed,
                Frames = frames,
                ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
            };
            return GameLauncher.Run(options, host =>
            {
                try
                {
                    var (bot, data) = SetUp(host, dataFolder, save, level, autoPlay);
                    bot.GameObject.AddComponent<FightSummary>();
                    if (closeAt is { } moment)
                    {
                        var closer = bot.GameObject.AddComponent<MomentCloser>();
                        closer.moment = moment;
                        closer.kick = data.Attacks.FirstOrDefault(static a => a.id == KnockDownDemoAttack);
                    }

                    return true;
                }
                catch (AuthoredDataException)
                {
                    return false; // logged with the file, the entry and the problem
                }
            }, runner =>
            {
                runner.Passes.Add(new VignettePass(KnockOutVignette.StrengthOf));
                runner.Passes.Add(new Engine.Raylib.Ui.UiPass());
            });
        }
        finally
        {
            DeleteQuietly(save);
        }
    }

    /// <summary>
    /// The main scene with the fight stage beside it, the fight's board written into the save in
    /// <paramref name="saveFolder"/> before the game reads it, and the bot that presses the start screen's fight
    /// button (and with <paramref name="autoPlay"/> the skill buttons).
    /// </summary>
    private static (FightBot Bot, AuthoredData Data) SetUp(Host host, string dataFolder, string saveFolder, int level, bool autoPlay)
    {
        var data = MainScene.Register(host, dataFolder);
        var board = data.PunchFamily.Take(PunchSkills).Concat(data.DodgeFamily.Take(DodgeSkills)).Select(static a => a.id);
        File.WriteAllText(Path.Join(saveFolder, "GameSave.save"), SaveOf(level, board));
        host.Scenes.Register(GameLauncher.ArenaSceneIndex, FightStage.Definition);
        host.Scenes.LoadScene(MainScene.BuildIndex);
        host.Scenes.LoadScene(GameLauncher.ArenaSceneIndex, LoadSceneMode.Additive);
        var bot = new GameObject(host, "Fight Bot").AddComponent<FightBot>();
        bot.pressSkills = autoPlay;
        return (bot, data);
    }

    /// <summary>The save of a fight at <paramref name="level"/> with <paramref name="boardAttackIds"/> on the board from slot 1 on, every slot unlocked.</summary>
    public static string SaveOf(int level, IEnumerable<string> boardAttackIds)
    {
        var board = string.Join(',', boardAttackIds);
        var unlocked = string.Join(',', Enumerable.Repeat("2", HudBuilder.SlotCount));
        return string.Create(CultureInfo.InvariantCulture, $"{{\"level\":{level},\"mergerSaveData\":\"{board}\",\"mergerLockedSlotsSaveData\":\"{unlocked}\"}}");
    }

    private static string TempSaveFolder(int level)
    {
        var folder = Path.Join(Path.GetTempPath(), "brawl-tiles-fight", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Join(folder, "GameSave.save"), string.Create(CultureInfo.InvariantCulture, $"{{\"level\":{level}}}"));
        return folder;
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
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
