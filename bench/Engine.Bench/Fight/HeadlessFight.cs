using BrelvoTools.Menus;
using Engine.Core;
using Engine.Scenes;
using Game;
using Game.Content;

namespace Engine.Bench.Fight;

/// <summary>
/// One game composed by <see cref="GameBuilder"/> as the "fight --headless" command composes it (main scene, fight
/// stage, a bot that presses the start screen's fight button and then random ready skill buttons of the in-fight screen with
/// pointer events), that plays fight after fight as a player does: after the end screen <see cref="NextFight"/>
/// loads the next level, as the end screen's button does. The board of the next fight is written into the save
/// record before its fight button is pressed; with <see cref="SpecialMoves"/> it holds a fireball, a tornado, an
/// energy beam, the phantom rush (a teleport), a bomb, a thrown weapon and the dragon, so projectiles and teleports
/// are played and measured. Saves go to a temporary folder deleted afterwards.
/// </summary>
internal sealed class HeadlessFight : IDisposable
{
    private readonly string? _save;
    private readonly GameContext _game;
    private readonly Host _host;
    private readonly string _playerBoard;
    private readonly string _specialBoard;
    private bool _wasTeleporting;
    private FightBot? _bot;

    public HeadlessFight(string dataFolder, int seed)
        : this(BuildInTemporaryFolder(dataFolder, seed, out var save), save)
    {
    }

    /// <summary>
    /// Plays fights in a game composed elsewhere (a window run's): frames are then ticked by whoever runs the game, and
    /// the fights are driven step by step (<see cref="Observe"/>, <see cref="IsReady"/>, <see cref="BeginFight"/>,
    /// <see cref="LeaveEndScreen"/>). The game's data folder is left to its owner.
    /// </summary>
    public HeadlessFight(GameContext game)
        : this(game, null)
    {
    }

    private HeadlessFight(GameContext game, string? save)
    {
        _game = game;
        _save = save;
        _host = _game.Host;
        var data = _game.Data;
        _playerBoard = string.Join(',', data.PunchFamily.Take(5).Concat(data.DodgeFamily.Take(4)).Select(static a => a.id));
        _specialBoard = string.Join(',', data.PunchFamily.Take(2).Concat(data.DodgeFamily.Take(1)).Select(static a => a.id).Concat(SpecialMoveIds));
        Physics = new PhysicsStepClock(_host);

        // Before the first level shows its start screen: the board set by hand is past the merge tutorial.
        FightBot.PutOnBoard(_host, _playerBoard.Split(','));
    }

    private static GameContext BuildInTemporaryFolder(string dataFolder, int seed, out string save)
    {
        save = Path.Join(Path.GetTempPath(), "brawl-tiles-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(save);
        return GameBuilder.Build(new GameOptions
        {
            AuthoredFolder = dataFolder,
            DataPath = save,
            Seed = seed,
            WriteLogFile = false,
            Clock = new ManualSystemClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
            Level = 0,
            // Ads that always fill: the stand-in SDK's own load retries (each a log line) are the ad network's
            // work, not the fight's, and would otherwise land in the fight's play at random frames.
            Ads = Game.Sdk.AdsMode.Always,
        });
    }

    /// <summary>The attacks (ids in the attack data) that fire projectiles or teleport, given to the player with <see cref="SpecialMoves"/>.</summary>
    public static readonly string[] SpecialMoveIds = ["fireball", "tornado-kick", "energy-beam", "phantom-rush", "bomb-toss", "hit-and-throw", "dragon-summon"];

    public PhysicsStepClock Physics { get; }

    public Host Host => _host;

    /// <summary>The board of the next prepared fight: 2 punches, a dodge and the <see cref="SpecialMoveIds"/> instead of 5 punches and 4 dodges.</summary>
    public bool SpecialMoves { get; set; }

    /// <summary>Projectiles both fighters fired in this fight.</summary>
    public int ProjectilesFired
    {
        get
        {
            var (p, o) = Spawners;
            return (p?.Fired ?? 0) + (o?.Fired ?? 0);
        }
    }

    /// <summary>Projectiles both fighters' spawners have built (the spare ones made when the fighters started included).</summary>
    public int ProjectilesBuilt
    {
        get
        {
            var (p, o) = Spawners;
            return (p?.Built ?? 0) + (o?.Built ?? 0);
        }
    }

    /// <summary>Teleports begun (by either fighter) since the game started.</summary>
    public int Teleports { get; private set; }

    private (HadoSpawner? Player, HadoSpawner? Opponent) Spawners =>
        FightInput.Get(_host) is { playerFighter: { } p, enemyFighter: { } o } ? (p.GetComponent<HadoSpawner>(), o.GetComponent<HadoSpawner>()) : (null, null);

    public int BodyCount => _host.Physics.Bodies.Count;

    /// <summary>Jitter2's own stage timings of the last step (ms).</summary>
    public ReadOnlySpan<double> JitterTimings => _host.Physics.JitterWorld.DebugTimings;

    /// <summary>
    /// The fight runs and the screens that its start sends away (the start screen, the settings) have gone: the
    /// frames before, from the fight button's press, belong to the start.
    /// </summary>
    public bool Started => _bot is { Started: true } && MenuManager.Get(_host) is { IsBlocked: false } menus && menus.MenuList.startMenu is not { IsDisplayed: true };

    public bool Over => Started && GameManager.Get(_host) is not { Running: true };

    /// <summary>
    /// A screen that ends the level is up (it comes 3 s of real time after the knock-out): the win or loss screen, or
    /// the reward screen shown in place of the win screen (the random skin, the gift, the boss reward, the chest room).
    /// </summary>
    public bool EndScreenShown => GameManager.Get(_host) is { } game
        && (game.winMenu?.IsShownOrAlmost == true || game.looseMenu?.IsShownOrAlmost == true
            || MenuManager.Get(_host)?.MenuList is { } screens
                && (screens.randomSkinMenu?.IsShownOrAlmost == true || screens.giftMenu?.IsShownOrAlmost == true
                    || screens.bossReward?.IsShownOrAlmost == true || screens.chestRoomMenu?.IsShownOrAlmost == true));

    public double GameTime => _host.Time.Time;

    /// <summary>Hits both fighters have landed in this fight.</summary>
    public int Hits => FightInput.Get(_host) is { playerFighter: { } p, enemyFighter: { } o } ? p.hitsLanded + o.hitsLanded : 0;

    /// <summary>Knock-downs both fighters have taken in this fight.</summary>
    public int KnockDowns => FightInput.Get(_host) is { playerFighter: { } p, enemyFighter: { } o } ? p.knockDowns + o.knockDowns : 0;

    public void Tick()
    {
        _host.Tick(Host.DefaultFrameDelta);
        Observe();
    }

    /// <summary>Notes what the frame just run brought (a teleport begun); <see cref="Tick"/> does it itself.</summary>
    public void Observe()
    {
        var teleporting = FightInput.Get(_host) is { playerFighter: { } p, enemyFighter: { } o } && (p.IsTeleporting || o.IsTeleporting);
        if (teleporting && !_wasTeleporting)
        {
            Teleports++;
        }

        _wasTeleporting = teleporting;
    }

    /// <summary>
    /// Plays until the level's fighters are ready and have stood for <see cref="SettleFrames"/>, then hands the
    /// fight to a fresh bot, which presses the fight button as soon as the start screen is up: loading is kept out of the
    /// fight's frames.
    /// </summary>
    public void Prepare(Fighter? previousPlayer = null)
    {
        for (var i = 0; i < MaxLoadFrames && !Ready(previousPlayer); i++)
        {
            Tick();
        }

        for (var i = 0; i < SettleFrames; i++)
        {
            Tick();
        }

        if (!_castOnce)
        {
            // Before the game's first fight: one flight of each projectile, so what a cast makes once per process
            // (its code's cached delegates) is made here and not in whichever later fight casts it first.
            _castOnce = true;
            CastEachProjectileOnce();

            // And the banner, which comes up once per run a few seconds after the ads start (its height lifts the
            // screens' safe areas): a moment of the run, not of any fight.
            for (var i = 0; i < MaxBannerFrames && Advertisement.Get(_host) is { IsBannerDisplayed: false }; i++)
            {
                Tick();
            }

            for (var i = 0; i < SettleFrames; i++)
            {
                Tick();
            }
        }

        BeginFight();
    }

    /// <summary>Puts the fight's board on and hands the fight to a fresh bot, which presses the start screen's fight button on a later frame.</summary>
    public void BeginFight()
    {
        FightBot.PutOnBoard(_host, (SpecialMoves ? _specialBoard : _playerBoard).Split(','));
        _bot = new GameObject(_host, "Fight Bot").AddComponent<FightBot>();
    }

    /// <summary>The level's fighters are built, ready and not those of the fight before (whose player was <paramref name="previousPlayer"/>).</summary>
    public bool IsReady(Fighter? previousPlayer) => Ready(previousPlayer);

    /// <summary>The player's fighter of the current level, if it is built.</summary>
    public Fighter? Player => FightInput.Get(_host)?.playerFighter;

    private bool _castOnce;

    private void CastEachProjectileOnce()
    {
        if (Spawners.Player is not { } spawner)
        {
            return;
        }

        foreach (var template in (ReadOnlySpan<Template?>)[spawner.HadoPrefab, spawner.BeamPrefab, spawner.TornadoPrefab, spawner.BombPrefab, spawner.WeaponsPrefab, spawner.DragonSummonPrefab])
        {
            if (spawner.Spawn(template) is { } shot)
            {
                Tick();
                spawner.Return(shot);
            }
        }
    }

    /// <summary>Frames a level's fighters stand before the fight starts.</summary>
    public const int SettleFrames = 30;

    private const int MaxLoadFrames = 10_000;

    /// <summary>Frames waited at most for the banner before the first fight (it comes 5 s after the ads start, when it fills).</summary>
    private const int MaxBannerFrames = 60 * 15;

    /// <summary>
    /// Leaves the end screen as its button will (the screen hides, the next level loads: the next one after a
    /// win, the same after a loss) and prepares that level's fight.
    /// </summary>
    public void NextFight()
    {
        var player = FightInput.Get(_host)?.playerFighter;
        LeaveEndScreen();
        Prepare(player);
    }

    /// <summary>Leaves the end screen as its button will: the screen hides and the next level loads (the next one after a win, the same after a loss).</summary>
    public void LeaveEndScreen()
    {
        var game = GameManager.Get(_host)!;
        if (_bot != null)
        {
            GameObject.Destroy(_bot.GameObject);
            _bot = null;
        }

        game.winMenu?.Hide();
        game.looseMenu?.Hide();
        if (MenuManager.Get(_host)?.MenuList is { } screens)
        {
            screens.randomSkinMenu?.Hide();
            screens.giftMenu?.Hide();
            screens.bossReward?.Hide();
            screens.chestRoomMenu?.Hide();
        }

        // The roulette a won level can announce would open over the next start screen: the benchmark measures fights,
        // and its bot presses only the fight button.
        game.SetCasino(false);
        game.NextLevel();
    }

    private bool Ready(Fighter? previousPlayer) =>
        FightInput.Get(_host) is { playerFighter: { } p, enemyFighter: { } o } && p != previousPlayer && p.initCount > 0 && o.initCount > 0;

    public void Dispose()
    {
        if (_save == null)
        {
            return;
        }

        _game.Dispose();
        try
        {
            Directory.Delete(_save, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
