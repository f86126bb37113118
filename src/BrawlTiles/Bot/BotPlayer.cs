using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BrelvoTools.Menus;
using Engine.Core;
using Engine.UI.Widgets;
using Game;
using Game.Content;
using Menus;

namespace BrawlTiles.Bot;

/// <summary>
/// A player made of code. It plays the composed game through its screens, frame by frame, only with pointer
/// events (finger 0) at the places a person would touch, and never calls the game's logic to skip a step. Each
/// frame it either goes on with the gesture it is making (<see cref="BotHand"/>) or looks at the screen
/// (<see cref="BotEye"/>) and picks the next one like a sensible player:
/// <list type="bullet">
/// <item>in a fight, it presses the skill buttons that are ready;</item>
/// <item>on the start screen, it merges equal tiles, buys the cheapest tile it can pay while a slot is free (a
/// video tile or a locked slot when it watches videos), sells its weakest tile when the board is full and it could
/// buy a better use of the slot, and then presses FIGHT;</item>
/// <item>on any other screen, it presses the button a player would (claim, continue, next, a video offer when it
/// watches videos; settings, restart and shop last), and leaves a button alone for a while after pressing it
/// changed nothing.</item>
/// </list>
/// It watches the game (the level counter, the fight, the purse) to write one line per fight, stops when it has
/// won the levels asked for, and gives up, saying what it sees, when nothing it can press changes the game.
/// Use it as a frame source: <see cref="NextFrame"/> queues the frame's input and returns its time step.
/// </summary>
public sealed class BotPlayer
{
    private readonly GameContext _game;
    private readonly BotOptions _options;
    private readonly Action<BotLevelResult> _onResult;
    private readonly BotHand _hand = new();
    private readonly BotEye _eye;
    private readonly Dictionary<Engine.Scenes.GameObject, double> _ignoredUntil = [];
    private readonly HashSet<string> _unmergeable = [];
    private readonly Dictionary<int, int> _attempts = [];
    private readonly Stopwatch _wall = new();
    private readonly Stopwatch _thinking = new();
    private bool _wasRunning;
    private double _fightStart;
    private int _levelAtFightStart;
    private int _lastLevel = -1;
    private int _lastPurse;
    private int _purseAtStart;
    private int _purseAfterLast = -1;
    private int _bestPunch;
    private int _bestDodge;
    private float _opponentHealth;
    private long _frame;
    private double? _videoSince;
    private readonly Dictionary<Engine.Scenes.GameObject, double> _firstSeen = [];

    /// <summary>Seconds an ad's close box is left alone: longer than any ad plays.</summary>
    private const double AdPatienceSeconds = 40;

    /// <summary>Frames between two looks at how the game goes while a gesture plays (a fight's end is seen within 0.1 s).</summary>
    private const int WatchEvery = 6;
    private string _lastState = "";
    private double _lastChange;
    private bool _soldThisVisit;
    private bool _openedSlotThisVisit;
    private int _skillTurn;
    private Engine.Scenes.GameObject? _lastTapped;
    private string _stateBeforeTap = "";

    public BotPlayer(GameContext game, BotOptions? options = null, Action<BotLevelResult>? onResult = null)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _options = options ?? new BotOptions();
        _onResult = onResult ?? (_ => { });
        _eye = new BotEye(game.Host);
        StartLevel = -1;
    }

    public List<BotLevelResult> Results { get; } = [];

    public int Wins => Results.Count(static r => r.Won);

    public int Losses => Results.Count(static r => !r.Won);

    /// <summary>The level counter when the bot began (-1 until its first frame).</summary>
    public int StartLevel { get; private set; }

    /// <summary>The bot has stopped: it won its levels, fought its most fights, or is stuck (<see cref="StuckReason"/>).</summary>
    public bool Done { get; private set; }

    /// <summary>What the bot saw when it gave up; null unless it got stuck.</summary>
    public string? StuckReason { get; private set; }

    /// <summary>Game seconds the bot has played.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Wall seconds the bot has run.</summary>
    public double WallSeconds => _wall.Elapsed.TotalSeconds;

    /// <summary>Wall seconds of them the bot itself spent looking and deciding (the rest is the game's frames).</summary>
    public double ThinkingSeconds => _thinking.Elapsed.TotalSeconds;

    /// <summary>Queues the next frame's input into <paramref name="host"/> and returns its time step; null once the bot is done.</summary>
    public double? NextFrame(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _wall.Start();
        if (Done)
        {
            return null;
        }

        _thinking.Start();
        try
        {
            return Think(host);
        }
        finally
        {
            _thinking.Stop();
        }
    }

    private double? Think(Host host)
    {
        if (_frame++ % WatchEvery == 0 || _hand.Busy == false)
        {
            Watch();
        }

        if (Done)
        {
            return null;
        }

        if (!_hand.PlayFrame(host.Input))
        {
            Decide();
            _hand.PlayFrame(host.Input);
        }

        GameSeconds += Host.DefaultFrameDelta;
        return Host.DefaultFrameDelta;
    }

    /// <summary>Reads how the game goes: fights starting and ending, progress, and whether anything changes at all.</summary>
    private void Watch()
    {
        if (GameManager.Get(_game.Host) is not { } manager)
        {
            return;
        }

        var save = manager.SaveFile;
        if (StartLevel < 0)
        {
            StartLevel = save.level;
        }

        var running = manager.Running;
        var now = _game.Host.Time.UnscaledTime;
        if (running && !_wasRunning)
        {
            _fightStart = _game.Host.Time.Time;
            _levelAtFightStart = save.level;
            NoteFightStart(manager);
        }
        else if (!running && _wasRunning)
        {
            EndFight(manager);
        }
        else if (!running && save.level > _lastLevel && _lastLevel >= 0)
        {
            // The level went up without a fight running (a sandbox whose FIGHT button counts as a won fight).
            _fightStart = _game.Host.Time.Time;
            _levelAtFightStart = _lastLevel;
            NoteFightStart(manager);
            _purseAtStart = _lastPurse;
            _opponentHealth = 0f; // no fight ran: no opponent was met
            EndFight(manager);
        }

        if (save.level != _lastLevel)
        {
            // A new level is a new visit to the board.
            _soldThisVisit = false;
            _openedSlotThisVisit = false;
        }

        _lastLevel = save.level;
        _lastPurse = manager.PlayerCurrency;

        _wasRunning = running;
        var state = StateOf(manager);
        if (state != _lastState)
        {
            _lastState = state;
            _lastChange = now;
        }
        else if (now - _lastChange > _options.StuckSeconds)
        {
            StuckReason = string.Create(CultureInfo.InvariantCulture, $"nothing the bot could press changed the game for {_options.StuckSeconds:0} s: {Describe()}");
            Done = true;
        }
    }

    private void EndFight(GameManager manager)
    {
        var save = manager.SaveFile;
        var won = save.level > _levelAtFightStart;
        var counter = _levelAtFightStart;
        _attempts[counter] = _attempts.GetValueOrDefault(counter) + 1;
        var row = _game.Data.Levels.Rows(counter, counter).FirstOrDefault();
        var result = new BotLevelResult(
            counter,
            row?.WorldNumber ?? 0,
            row?.WorldName ?? "",
            won,
            _game.Host.Time.Time - _fightStart,
            manager.PlayerCurrency,
            BoardText(manager),
            save.damagePowerupLevel,
            save.healthPowerupLevel,
            _attempts[counter])
        {
            Spent = _purseAfterLast < 0 ? 0 : _purseAfterLast - _purseAtStart,
            BestPunchStep = _bestPunch,
            BestDodgeStep = _bestDodge,
            OpponentHealth = _opponentHealth,
        };
        _purseAfterLast = manager.PlayerCurrency;
        Results.Add(result);
        _onResult(result);
        if (Wins >= _options.Levels || Results.Count >= (_options.MaxFights ?? _options.Levels * 10))
        {
            Done = true;
        }
    }

    /// <summary>What the fight is fought with and against: the board's best tiles, the opponent's health, the purse.</summary>
    private void NoteFightStart(GameManager manager)
    {
        _purseAtStart = manager.PlayerCurrency;
        _bestPunch = 0;
        _bestDodge = 0;
        if (manager.startMenu?.mergeManager is { } board)
        {
            foreach (var slot in board.mergerSkillSlots)
            {
                if (slot.CurrentSkill is { currentAttack: not null } skill && LadderStep(board, skill) is var found and < int.MaxValue)
                {
                    var step = found + 1;
                    if (skill.axisType == MergeAxisTypes.Punch)
                    {
                        _bestPunch = Math.Max(_bestPunch, step);
                    }
                    else
                    {
                        _bestDodge = Math.Max(_bestDodge, step);
                    }
                }
            }
        }

        _opponentHealth = FightInput.Get(_game.Host)?.enemyFighter is { } opponent ? opponent.maxHp : 0f;
    }

    private static string BoardText(GameManager manager) =>
        manager.startMenu?.mergeManager is { } board ? board.BoardString() : "";

    /// <summary>A fingerprint of what a player sees change: level, purse, fight, screens, board.</summary>
    private string StateOf(GameManager manager)
    {
        var screens = MenuManager.Get(_game.Host) is { } menus
            ? string.Join("+", menus.ShownOrAlmostMenus.Select(static m => m.ID))
            : "";
        return string.Create(CultureInfo.InvariantCulture, $"{manager.SaveFile.level}|{manager.PlayerCurrency}|{manager.Running}|{screens}|{BoardText(manager)}|{Results.Count}");
    }

    /// <summary>What is on screen, for the stuck report.</summary>
    public string Describe()
    {
        _eye.Look();
        var screens = MenuManager.Get(_game.Host) is { } menus ? string.Join(", ", menus.ShownOrAlmostMenus.Select(static m => m.ID)) : "no screens";
        var buttons = string.Join(", ", _eye.PressableButtons().Select(static b => $"{b.GameObject.Name} '{BotEye.TextOf(b)}'"));
        var blocked = MenuManager.Get(_game.Host) is { IsBlocked: true } blocking ? $"; the screens' input blocker is up ({blocking.BlockCount} held)" : "";
        var start = GameManager.Get(_game.Host)?.startMenu?.startButton is { } fight ? "; the start screen's fight button: " + _eye.WhyNotPressable(fight) : "";
        return $"screens shown: {screens}; buttons that can be pressed: {(buttons.Length == 0 ? "none" : buttons)}{blocked}{start}";
    }

    private void Decide()
    {
        _eye.Look();
        var now = _game.Host.Time.UnscaledTime;
        if (_pendingMerge != null)
        {
            // A merge that changed the board worked; one that did not is not tried again with these tiles.
            if (GameManager.Get(_game.Host)?.startMenu?.mergeManager is { } merged && merged.BoardString() != _boardBeforeMerge)
            {
                _unmergeable.Remove(_pendingMerge);
            }

            _pendingMerge = null;
        }

        if (_lastTapped != null)
        {
            // A press that changed nothing a player sees is not pressed again for a while.
            if (_lastState == _stateBeforeTap)
            {
                // Forgotten once the while is over, so a long run holds no screens long gone.
                foreach (var over in _ignoredUntil.Where(e => e.Value <= now || e.Key.IsDestroyPending).Select(static e => e.Key).ToList())
                {
                    _ignoredUntil.Remove(over);
                }

                _ignoredUntil[_lastTapped] = now + 5.0;
            }

            _lastTapped = null;
        }

        if (GameManager.Get(_game.Host) is not { } manager)
        {
            _hand.Wait(6);
            return;
        }

        if (PressASkill())
        {
            return;
        }

        if (manager.Running)
        {
            _hand.Wait(2); // every skill is cooling down
            return;
        }

        if (manager.startMenu is { State: Menu.States.Shown } start && start.mergeManager is { } board && PlanBoard(manager, start, board))
        {
            return;
        }

        if (manager.startMenu is not { IsShownOrAlmost: true })
        {
            _soldThisVisit = false;
            _openedSlotThisVisit = false;
        }

        if (PressBestButton(now))
        {
            return;
        }

        _hand.Wait(6);
    }

    /// <summary>Taps a skill button that can be pressed now (in turn, so every attack gets its go); false when none can.</summary>
    private bool PressASkill()
    {
        var ready = new List<Button>();
        foreach (var skill in _game.Host.Scenes.FindObjectsOfType<SkillButton>())
        {
            // What the player sees of a skill: its button, swept over while the skill cools down (a press then is only kept for later).
            if (!skill.IsCoolingDown && skill.GameObject.GetComponentInChildren<Button>() is { } button && button.IsInteractable() && _eye.CanTouch(button))
            {
                ready.Add(button);
            }
        }

        if (ready.Count == 0)
        {
            return false;
        }

        _hand.Tap(BotEye.PointOf(ready[_skillTurn++ % ready.Count]), settle: 2);
        return true;
    }

    /// <summary>One move on the board; false when the board has nothing more to do (the bot goes on to the buttons: FIGHT).</summary>
    private bool PlanBoard(GameManager manager, StartMenu start, MergeManager board)
    {
        if (board.IsLoading || board.HeldSkill != null)
        {
            _hand.Wait(6);
            return true;
        }

        // A video asked for is awaited (its ad may still be loading) before anything else, for a while.
        var now = _game.Host.Time.UnscaledTime;
        if (start.MergerSpawnButtons.Any(static b => b.VideoPending) || board.mergerSkillSlots.Any(static s => s.VideoPending))
        {
            _videoSince ??= now;
            if (now - _videoSince < AdPatienceSeconds)
            {
                _hand.Wait(6);
                return true;
            }
        }
        else
        {
            _videoSince = null;
        }

        // Merge: two equal tiles the player can touch, not at the top of their ladder.
        var tiles = board.mergerSkillSlots
            .Where(s => s.CurrentSkill is { currentAttack: not null } skill && _eye.CanTouch(skill))
            .Select(s => (Slot: s, Skill: s.CurrentSkill!))
            .ToList();
        foreach (var group in tiles.GroupBy(static t => t.Skill.currentAttack!.id))
        {
            if (group.Count() < 2 || _unmergeable.Contains(group.Key) || group.First().Skill.maxLevelIndicator is { ActiveInHierarchy: true })
            {
                continue;
            }

            var pair = group.Take(2).ToArray();
            _unmergeable.Add(group.Key); // forgotten again when the merge worked (the board changed)
            var target = pair[1].Slot;
            _hand.Drag(BotEye.PointOf(pair[0].Slot), () => BotEye.PointOf(target));
            _pendingMerge = group.Key;
            _boardBeforeMerge = board.BoardString();
            return true;
        }

        var purse = manager.PlayerCurrency;
        var buyable = start.MergerSpawnButtons
            .Where(b => b.IsInteractable && !b.VideoPending && _eye.CanTouch(b) && (b.IsRewarded ? _options.WatchVideos : b.CurrentPrice <= purse))
            .OrderBy(static b => b.IsRewarded ? int.MaxValue : b.CurrentPrice)
            .ToList();
        var freeSlot = board.CheckSlotsAvailability();
        if (freeSlot && buyable.Find(b => !IsIgnored(b.GameObject)) is { } buy)
        {
            Tap(buy);
            return true;
        }

        if (!freeSlot && _options.WatchVideos && !_openedSlotThisVisit)
        {
            var locked = board.mergerSkillSlots.Select(static s => s._lockedRvBtn).FirstOrDefault(b => b != null && b.IsInteractable() && _eye.CanTouch(b));
            if (locked != null)
            {
                _openedSlotThisVisit = true;
                Tap(locked);
                return true;
            }
        }

        // A full board greys the buy buttons, but their prices still show: can the purse pay one?
        var couldBuy = start.MergerSpawnButtons.Any(b => !b.IsRewarded && b.CurrentPrice > 0 && b.CurrentPrice <= purse);
        if (!freeSlot && !_soldThisVisit && couldBuy && board.mergerTrashButton is { } trash && tiles.Count > 1)
        {
            // Full, nothing to merge, money to spend: a weak tile makes room for a bought one that pairs with a
            // tile on the board (buying a family's first tile next to its twin starts a chain of merges).
            var pairing = start.MergerSpawnButtons
                .Where(b => !b.IsRewarded && b.CurrentPrice <= purse && tiles.Any(t => t.Skill.axisType == b.axisType && LadderStep(board, t.Skill) == 0))
                .OrderBy(static b => b.CurrentPrice)
                .Select(static b => (MergeAxisTypes?)b.axisType)
                .FirstOrDefault();
            // The chain climbs the pairing family's ladder, so the room is taken from the other family first.
            var weakest = tiles
                .Where(t => pairing == null || !(t.Skill.axisType == pairing && LadderStep(board, t.Skill) == 0))
                .OrderBy(t => pairing != null && t.Skill.axisType == pairing ? 1 : 0)
                .ThenBy(t => LadderStep(board, t.Skill))
                .First();
            _soldThisVisit = true;
            _hand.Drag(BotEye.PointOf(weakest.Slot), () => BotEye.PointOf(trash));
            return true;
        }

        return false;
    }

    private string? _pendingMerge;
    private string _boardBeforeMerge = "";

    /// <summary>The tile's place on its family's ladder (0: the first tile), read off the attack it shows.</summary>
    private static int LadderStep(MergeManager board, MergerSkill skill)
    {
        var id = skill.currentAttack?.id;
        foreach (var axis in board.mergerData.mergeAxes)
        {
            if (axis.axisType != skill.axisType)
            {
                continue;
            }

            var i = axis.attacks.FindIndex(a => a.id == id);
            if (i >= 0)
            {
                return i;
            }
        }

        return int.MaxValue;
    }

    private bool IsIgnored(Engine.Scenes.GameObject target) =>
        _ignoredUntil.TryGetValue(target, out var until) && until > _game.Host.Time.UnscaledTime;

    private void Tap(Engine.Scenes.Component target)
    {
        _lastTapped = target.GameObject;
        _stateBeforeTap = _lastState;
        _hand.Tap(BotEye.PointOf(target));
    }

    /// <summary>Presses the button a player would on the screen shown; false when none can be pressed.</summary>
    private bool PressBestButton(double now)
    {
        var seen = _eye.PressableButtons();
        foreach (var b in seen)
        {
            _firstSeen.TryAdd(b.GameObject, now);
        }

        foreach (var gone in _firstSeen.Keys.Where(k => !seen.Exists(b => ReferenceEquals(b.GameObject, k))).ToList())
        {
            _firstSeen.Remove(gone);
        }

        var best = seen
            .Where(b => !IsIgnored(b.GameObject) && !IsAdSkip(b, now))
            .Select(b => (Button: b, Score: Score(b)))
            .Where(static s => s.Score > int.MinValue)
            .OrderByDescending(static s => s.Score)
            .FirstOrDefault();
        if (best.Button == null)
        {
            return false;
        }

        Tap(best.Button);
        _ = now;
        return true;
    }

    /// <summary>
    /// An ad's own close box: a player who wants the reward lets the ad play out (a headless ad closes itself; a
    /// window's ends on its CONTINUE), so it is pressed only once it has been there longer than any ad plays.
    /// </summary>
    private bool IsAdSkip(Button button, double now)
    {
        if (button.GameObject.Name != "Close")
        {
            return false;
        }

        for (var t = button.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.Name == "SdkCanvas")
            {
                return now - _firstSeen.GetValueOrDefault(button.GameObject, now) < AdPatienceSeconds;
            }
        }

        return false;
    }

    /// <summary>How much a sensible player wants to press a button, from what it says and what it is called.</summary>
    private int Score(Button button)
    {
        var text = BotEye.TextOf(button) + " " + button.GameObject.Name.ToUpperInvariant();
        bool Has(string word) => text.Contains(word, StringComparison.Ordinal);
        var video = Has("VIDEO") || Has("RV") || Has("WATCH") || Has("AD ") || Has("EVOLVE");
        if (video && !_options.WatchVideos)
        {
            return int.MinValue;
        }

        if (Has("SETTING") || Has("INSTALL") || Has("PRIVACY") || Has("RESTART") || Has("QUIT") || Has("RATE") || Has("REVIEW") || Has("MORE GAMES"))
        {
            return int.MinValue;
        }

        var score = 0;

        // Levelling a power-up comes before leaving the screen: pressed while the purse pays (a press the purse
        // cannot pay changes nothing, and the button is left alone for a while), then the screen's way on.
        if (Has("UPGRADE") || Has("LEVEL UP"))
        {
            score += 60;
        }

        if (Has("CLAIM") || Has("COLLECT") || Has("CONTINUE") || Has("NEXT") || Has("GET") || Has("OPEN") || Has("TAP") || Has("SPIN"))
        {
            score += 50;
        }

        if (Has("FIGHT") || Has("START") || Has("PLAY") || Has("RETRY") || Has("OK"))
        {
            score += 40;
        }

        if (video)
        {
            score += 30;
        }

        if (Has("NO THANKS") || Has("SKIP") || Has("CLOSE") || Has("LATER"))
        {
            score += 10;
        }

        if (Has("SHOP") || Has("SKIN") || Has("BUY"))
        {
            score -= 20;
        }

        return score;
    }
}
