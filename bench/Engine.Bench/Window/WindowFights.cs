using System.Globalization;
using BrawlTiles;
using Engine.Bench.Fight;
using Engine.Core;
using Engine.Diagnostics;
using Game;
using Game.Content;

namespace Engine.Bench.Window;

/// <summary>
/// A worker run in a process of its own on the benchmark's display: the real game, composed and drawn as the
/// executable does (its window, its layers), plays AI-against-AI fights one after another as the headless fight
/// benchmark does (<see cref="HeadlessFight"/>), and every frame's allocations are counted from the window's frame
/// budget, drawing included: per event, the game's own apart from Jitter2's. The first fight warms up and is printed
/// apart; loading a level is left out. Prints "KEY VALUE" lines for <see cref="WindowAllocCase"/>.
/// </summary>
internal static class WindowFights
{
    /// <summary>Fights played by default: the warm-up, then ordinary ones and ones with projectiles and teleports in turn.</summary>
    public const int DefaultFights = 5;

    /// <summary>Frames waited for the end screen after a knock-out at most.</summary>
    private const int MaxEndingFrames = 900;

    public static int Run(int fights)
    {
        var data = FightBenchmark.FindDataFolder();
        var folder = Path.Join(Path.GetTempPath(), "brawl-tiles-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Series? series = null;
        try
        {
            var options = new LaunchOptions { DataDirectory = folder, FixedStep = true };
            var game = GameLauncher.GameOptionsFor(options) with { AuthoredFolder = data, LogToStandardError = false, WriteLogFile = false, Ads = Game.Sdk.AdsMode.None };
            var code = GameLauncher.RunGame(options, game, context => series = new Series(context, fights), addPasses: null);
            if (series == null)
            {
                Console.Error.WriteLine($"The game ended with exit code {code} before its first frame.");
                return code == 0 ? 1 : code;
            }

            series.Print(Console.Out);
            return code != 0 ? code : series.Finished ? 0 : 1;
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

    /// <summary>
    /// The start screen left alone in the window for <paramref name="frames"/> frames: where its frames after the first
    /// four seconds allocate, by hook and layer (the executable's --profile line says how much, this says where).
    /// </summary>
    public static int RunIdle(int frames)
    {
        var data = FightBenchmark.FindDataFolder();
        var folder = Path.Join(Path.GetTempPath(), "brawl-tiles-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var watch = new TraceAfter(FrameBudget.DefaultSkipFrames);
        try
        {
            var options = new LaunchOptions { DataDirectory = folder, FixedStep = true, Frames = frames, Profile = true };
            var game = GameLauncher.GameOptionsFor(options) with { AuthoredFolder = data, WriteLogFile = false, Ads = Game.Sdk.AdsMode.None };
            var code = GameLauncher.RunGame(options, game, context => watch.Attach(context.Host), addPasses: null);
            var c = CultureInfo.InvariantCulture;
            var counted = Math.Max(1, watch.Budget?.Frames ?? 0);
            var sdk = watch.AdBytes;
            var jitter = watch.JitterBytes;
            var all = (watch.Budget?.TotalBytes ?? 0) - watch.OwnBytes;
            Console.WriteLine($"  start screen allocations by site: {watch.Trace.Describe(12)}");
            Console.WriteLine(string.Create(c, $"  of {all} B in the counted frames, {sdk} B were the ad stack's own and {jitter} B Jitter2's own"));
            Console.WriteLine(string.Create(c, $"idle-bytes-per-frame {(double)(all - sdk - jitter) / counted:0.###}"));
            Console.WriteLine(string.Create(c, $"idle-sdk-bytes-per-frame {(double)sdk / counted:0.###}"));
            Console.WriteLine(string.Create(c, $"idle-jitter-bytes-per-frame {(double)jitter / counted:0.###}"));
            return code;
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

    // Traces every hook and layer from the frame the window's budget starts counting, keeps that budget, and counts
    // Jitter2's own allocations from then on.
    private sealed class TraceAfter(int frames) : IFrameSystem
    {
        private PhysicsStepClock? _physics;
        private bool _counting;
        private long _jitter;

        public AllocationTrace Trace { get; } = new();

        public FrameBudget? Budget { get; private set; }

        public long JitterBytes => _jitter + (_counting && _physics != null ? _physics.TakeStepBytes().Jitter : 0);

        /// <summary>
        /// The ad stack's bytes, and the trace's and this system's own, as they stood at the end of the last frame's game
        /// part (the quit path after it left out).
        /// </summary>
        public long AdBytes { get; private set; }

        public long OwnBytes { get; private set; }

        public void Attach(Host host)
        {
            _physics = new PhysicsStepClock(host) { MeasureFilter = true };
            host.AddSystem(FramePhase.Input, this);
            host.AddSystem(FramePhase.EndOfFrame, this);
        }

        public void Run(Host host, FramePhase phase)
        {
            // What this system allocates itself (in the frames it counts) is the benchmark's, not the game's.
            var before = GC.GetAllocatedBytesForCurrentThread();
            RunCounting(host, phase);
            if (_counting)
            {
                _self += GC.GetAllocatedBytesForCurrentThread() - before;
                if (phase == FramePhase.EndOfFrame)
                {
                    OwnBytes = Trace.OwnBytes + _self;
                }
            }
        }

        private long _self;

        private void RunCounting(Host host, FramePhase phase)
        {
            if (phase == FramePhase.EndOfFrame)
            {
                if (_counting)
                {
                    AdBytes = Trace.BytesWhere(FightBenchmark.IsAdStack);
                }

                return;
            }

            Budget ??= host.Budget;
            if (Budget is { } budget && budget.FramesSeen >= frames && !_counting)
            {
                _counting = true;
                _physics?.TakeStepBytes();
                host.AllocationTrace = Trace;
            }
            else if (_counting && _physics != null)
            {
                _jitter += _physics.TakeStepBytes().Jitter;
            }
        }
    }

    /// <summary>
    /// Drives the fights from two engine systems: at the end of each frame it notes what the frame brought and moves the
    /// series on; at the start of the next it books the ended frame's bytes (the window's budget has them by then,
    /// drawing included). Frames in which it built a stand-in or loaded the next level are not booked.
    /// </summary>
    private sealed class Series : IFrameSystem
    {
        private readonly HeadlessFight _fight;
        private readonly int _fights;
        private readonly AllocationTally _first = new();
        private readonly AllocationTally _later = new();
        private readonly AllocationTally _special = new();
        private State _state = State.Loading;
        private Fighter? _previousPlayer;
        private int _waited;
        private int _hits;
        private int _knockDowns;
        private int _teleportsAtStart;
        private FrameEvent? _pending;
        private int _pendingEvents;
        private long _pendingJitter;
        private bool _pendingCounted;
        private bool _pendingSpecial;
        private long _drawBytes;
        private long _bookedFrames;
        // The frame's own trace, cleared once it is booked (clearing keeps its sites, so it allocates nothing once each is
        // known), and the booked frames' sites summed over all and by kind of frame (what summing allocates is booked as
        // this system's own).
        private readonly AllocationTrace _frameTrace = new();
        private readonly AllocationTrace _trace = new();
        private readonly AllocationTrace[] _traceOf = [.. Enum.GetValues<FrameEvent>().Select(static _ => new AllocationTrace())];
        private readonly Host _host;

        public Series(GameContext context, int fights)
        {
            _fight = new HeadlessFight(context);
            _host = context.Host;
            _fights = fights;
            _fight.Physics.MeasureFilter = true;
            context.Host.AddSystem(FramePhase.Input, this);
            context.Host.AddSystem(FramePhase.EndOfFrame, this);
        }

        public int Played { get; private set; }

        public bool Finished { get; private set; }

        public int Teleports { get; private set; }

        public int ProjectilesFired { get; private set; }

        public void Run(Host host, FramePhase phase)
        {
            if (phase == FramePhase.Input)
            {
                // The ended frame is booked (less what this system allocated in it); what booking allocates is the
                // benchmark's too, in the frame now running, and left out when that one is booked.
                var start = GC.GetAllocatedBytesForCurrentThread();
                Book(host.Budget);
                _self = GC.GetAllocatedBytesForCurrentThread() - start;
                return;
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            EndFrame(host);
            _self += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        private long _self;

        private void EndFrame(Host host)
        {
            _fight.Observe();
            var (jitter, _) = _fight.Physics.TakeStepBytes();
            FrameEvent? kind = null;
            var events = 1;
            var special = _fight.SpecialMoves;
            var counted = Played > 0;
            switch (_state)
            {
                case State.Loading:
                    if (_fight.IsReady(_previousPlayer) && ++_waited >= HeadlessFight.SettleFrames)
                    {
                        _fight.SpecialMoves = Played % 2 == 0;
                        _fight.BeginFight();
                        _state = State.Starting;
                    }

                    break;
                case State.Starting:
                    if (_fight.Started)
                    {
                        kind = FrameEvent.Start;
                        _hits = _fight.Hits;
                        _knockDowns = _fight.KnockDowns;
                        _teleportsAtStart = _fight.Teleports;
                        _state = State.Fighting;
                    }

                    break;
                case State.Fighting:
                    (kind, events) = _fight.Over ? (FrameEvent.KnockOut, 1)
                        : _fight.KnockDowns > _knockDowns ? (FrameEvent.KnockDown, _fight.KnockDowns - _knockDowns)
                        : _fight.Hits > _hits ? (FrameEvent.Hit, _fight.Hits - _hits)
                        : (FrameEvent.Other, 1);
                    _hits = _fight.Hits;
                    _knockDowns = _fight.KnockDowns;
                    if (_fight.Over)
                    {
                        _state = State.Ending;
                        _waited = 0;
                    }

                    break;
                default:
                    kind = FrameEvent.EndScreen;
                    _waited++;
                    if ((_fight.EndScreenShown && _waited >= FightBenchmark.EndScreenSettleFrames) || _waited >= MaxEndingFrames)
                    {
                        if (special && counted)
                        {
                            Teleports += _fight.Teleports - _teleportsAtStart;
                            ProjectilesFired += _fight.ProjectilesFired;
                        }

                        Played++;
                        // The fights after the first trace their allocations to the hooks and layers that made them.
                        _host.AllocationTrace = _frameTrace;
                        if (Played >= _fights)
                        {
                            Finished = true;
                            host.Quit();
                        }
                        else
                        {
                            // This frame loads the next level: it is not booked.
                            kind = null;
                            _previousPlayer = _fight.Player;
                            _fight.LeaveEndScreen();
                            _state = State.Loading;
                            _waited = 0;
                        }
                    }

                    break;
            }

            _pending = kind;
            _pendingEvents = events;
            _pendingJitter = jitter;
            _pendingCounted = counted;
            _pendingSpecial = special;
        }

        private void Book(FrameBudget? budget)
        {
            if (_pending is not { } kind || budget == null)
            {
                // A frame not booked (a level load) leaves nothing in the next one's trace.
                _frameTrace.Clear();
                return;
            }

            _pending = null;
            long all = 0;
            foreach (var b in budget.LastFrameBytes)
            {
                all += b;
            }

            var sdk = _frameTrace.BytesWhere(FightBenchmark.IsAdStack);
            var own = _frameTrace.OwnBytes;
            if (_frameTrace.Bytes > 0)
            {
                _frameTrace.AddTo(_trace);
                if (_pendingCounted)
                {
                    _frameTrace.AddTo(_traceOf[(int)kind]);
                }
            }

            _frameTrace.Clear();
            var bytes = all - _pendingJitter - sdk - own - _self;
            if (!_pendingCounted)
            {
                _first.Add(kind, bytes, _pendingJitter, _pendingEvents);
                return;
            }

            _bookedFrames++;
            _drawBytes += budget.LastFrameBytes[(int)FrameBudgetLine.Draw] + budget.LastFrameBytes[(int)FrameBudgetLine.Ui] + budget.LastFrameBytes[(int)FrameBudgetLine.Present];
            _later.Add(kind, bytes, _pendingJitter, _pendingEvents, sdk);
            if (_pendingSpecial)
            {
                _special.Add(kind, bytes, _pendingJitter, _pendingEvents, sdk);
            }
        }

        public void Print(TextWriter output)
        {
            var c = CultureInfo.InvariantCulture;
            var later = Math.Max(1, Played - 1);
            output.WriteLine(string.Create(c, $"Windowed fights: {Played} played, {_later.Frames} frames booked after the first, warm-up fight of {_first.Frames} frames"));
            output.WriteLine(string.Create(c, $"  the game allocated {(double)_later.Bytes / Math.Max(1, _later.Frames):F1} bytes a frame, start to end screen, drawing included ({(double)_drawBytes / Math.Max(1, _bookedFrames):F1} of them drawing; {_later.BytesPerFrameOf(AllocationTally.Play):F1} in play); {_later.AllocatingFrames} of {_later.Frames} frames allocated, at most {_later.MaxFrameBytes} B; Jitter2's own code {(double)_later.JitterBytes / Math.Max(1, _later.Frames):F1} bytes a frame, the ad stack's {(double)_later.SdkBytes / Math.Max(1, _later.Frames):F1}"));
            output.WriteLine(string.Create(c, $"    per event: {_later.Describe(later)}"));
            output.WriteLine(string.Create(c, $"    by site: {_trace.Describe(12)}"));
            foreach (var kind in Enum.GetValues<FrameEvent>())
            {
                if (_traceOf[(int)kind].Bytes > 0)
                {
                    output.WriteLine(string.Create(c, $"    {kind} frames' allocations by site: {_traceOf[(int)kind].Describe(12)}"));
                }
            }

            output.WriteLine(string.Create(c, $"  fights with projectiles and teleports: {ProjectilesFired} projectiles fired, {Teleports} teleports; {(double)_special.Bytes / Math.Max(1, _special.Frames):F1} bytes a frame"));
            output.WriteLine(string.Create(c, $"  the first fight allocated {_first.Bytes} B over {_first.Frames} frames: {_first.Describe(1)}"));
            output.WriteLine(string.Create(c, $"play-bytes-per-frame {_later.BytesPerFrameOf(AllocationTally.Play):0.###}"));
            output.WriteLine(string.Create(c, $"special-play-bytes-per-frame {_special.BytesPerFrameOf(AllocationTally.Play):0.###}"));
            output.WriteLine(string.Create(c, $"later-bytes-per-frame {(double)_later.Bytes / Math.Max(1, _later.Frames):0.###}"));
            output.WriteLine(string.Create(c, $"start-bytes {_later.BytesPerEventOf(FrameEvent.Start, later):0.###}"));
            output.WriteLine(string.Create(c, $"knock-out-bytes {_later.BytesPerEventOf(FrameEvent.KnockOut, later):0.###}"));
            output.WriteLine(string.Create(c, $"end-screen-bytes {_later.BytesPerEventOf(FrameEvent.EndScreen, later):0.###}"));
            output.WriteLine(string.Create(c, $"jitter-bytes-per-frame {(double)_later.JitterBytes / Math.Max(1, _later.Frames):0.###}"));
            output.WriteLine(string.Create(c, $"sdk-bytes-per-frame {(double)_later.SdkBytes / Math.Max(1, _later.Frames):0.###}"));
            output.WriteLine(string.Create(c, $"frames {_later.Frames}"));
            output.WriteLine(string.Create(c, $"teleports {Teleports}"));
            output.WriteLine(string.Create(c, $"fired {ProjectilesFired}"));
        }

        private enum State
        {
            Loading,
            Starting,
            Fighting,
            Ending,
        }
    }
}
