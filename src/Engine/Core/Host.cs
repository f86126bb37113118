using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Core;

/// <summary>
/// One running game: its clocks, scenes, components, timed sequences, engine systems, log, random source and
/// wall clock. It runs one frame per <see cref="Tick"/>, with or without a window. Everything the game keeps
/// class-wide lives behind the current host, so several games can run side by side (one per thread).
/// </summary>
public sealed partial class Host : IDisposable
{
    [ThreadStatic]
    private static Host? t_current;

    private static readonly string[] s_phaseNames = Enum.GetNames<FramePhase>();

    private readonly List<IFrameSystem>[] _systems = [[], [], [], [], []];
    private readonly List<Exception> _exceptions = [];
    private DataFolderLock? _dataFolderLock;

    public Host(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Options = options;
        Clock = options.Clock;
        Random = new RandomSource(options.Seed);
        PresentationRandom = new RandomSource(unchecked(options.Seed ^ PresentationSeedSalt));
        DataPath = options.DataPath;
        Log = new Log { WriteToStandardError = options.LogToStandardError };
        Log.Bind(() => Time.FrameCount, () => Clock.UtcNow);
        if (DataPath != null)
        {
            TakeDataFolder(options);
        }

        Lifecycle = new ComponentLifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenManager(this);
        AddSystem(FramePhase.Animation, Tweens);
        Physics = new PhysicsWorld(this);
        AddSystem(FramePhase.PhysicsStep, Physics);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        MakeCurrent();
    }

    /// <summary>The game of this thread: the last one created, made current or ticked here.</summary>
    public static Host? Current => t_current;

    public static Host CurrentOrThrow => t_current ?? throw new InvalidOperationException("No game is running on this thread: create a Host first.");

    public HostOptions Options { get; }

    public HostTime Time { get; } = new();

    public SceneManager Scenes { get; }

    /// <summary>The tweens of this game, advanced at <see cref="FramePhase.Animation"/>.</summary>
    public TweenManager Tweens { get; }

    public Log Log { get; }

    /// <summary>
    /// The gameplay stream: everything that can change a fight or the player's progress (AI choices, drops,
    /// rolls) draws from it, so a seed and an input record replay a session.
    /// </summary>
    public RandomSource Random { get; }

    /// <summary>
    /// The presentation stream: particles, camera shakes, number offsets and other looks draw from it, never
    /// from <see cref="Random"/>, so switching an effect off never changes a fight.
    /// </summary>
    public RandomSource PresentationRandom { get; }

    /// <summary>Mixed into the seed of <see cref="PresentationRandom"/> so the two streams differ for one seed.</summary>
    private const int PresentationSeedSalt = 0x2545_F491;

    public ISystemClock Clock { get; }

    public ScreenInfo Screen { get; } = new();

    public ResourceRegistry Resources { get; } = new();

    /// <summary>Rigid bodies, colliders, ragdolls and queries; stepped once per physics step.</summary>
    public PhysicsWorld Physics { get; }
    /// <summary>Canvases, sprites, layout and pointer events of the game's UI.</summary>
    public UiSystem Ui { get; }

    /// <summary>Sound sources' play positions and the sound device, when there is one.</summary>
    public AudioSystem Audio { get; }

    /// <summary>
    /// Where each frame's time and allocations go, when someone is counting (the window's read-out, a profile run);
    /// null (the default) counts nothing. Whoever sets it begins and ends its frames around <see cref="Tick"/>.
    /// </summary>
    public FrameBudget? Budget { get; set; }

    /// <summary>Sums the allocations of every hook, timed sequence and system by site while set; null (the default) traces nothing.</summary>
    public AllocationTrace? AllocationTrace { get; set; }

    /// <summary>Touches and keys of the current frame, fed by the window or injected by tests.</summary>
    public InputState Input { get; } = new();

    /// <summary>The persistent data folder, or null when the game keeps nothing on disk.</summary>
    public string? DataPath { get; }

    /// <summary>The most exceptions <see cref="Exceptions"/> keeps, so a hook failing every frame cannot fill memory.</summary>
    public const int MaxKeptExceptions = 256;

    /// <summary>
    /// The first <see cref="MaxKeptExceptions"/> exceptions thrown by hooks, timed sequences and engine systems
    /// (every one is also logged as an error; <see cref="ExceptionCount"/> counts them all).
    /// </summary>
    public IReadOnlyList<Exception> Exceptions => _exceptions;

    /// <summary>How many exceptions hooks, timed sequences and engine systems have thrown.</summary>
    public long ExceptionCount { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the runner ends the loop and calls <see cref="Shutdown"/>.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsShutDown { get; private set; }

    /// <summary>True while the application is in the background.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while the application's window has the input focus. Default: true (headless games keep it).</summary>
    public bool HasFocus { get; private set; } = true;

    internal ComponentLifecycle Lifecycle { get; }

    internal CoroutineScheduler Coroutines { get; }

    /// <summary>Number of timed sequences running.</summary>
    public int RunningCoroutines => Coroutines.RunningCount;

    /// <summary>Components in the per-frame update list.</summary>
    public int UpdatingComponents => Lifecycle.CountIn(ComponentLifecycle.UpdateList);

    /// <summary>Makes this the current game of the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>Adds an engine system to run at <paramref name="phase"/> of every frame, after those added before.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Remove(system);

    /// <summary>Asks the game to end after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Tells every awake component that the application went to (true) or came from (false) the background.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        MakeCurrent();
        Lifecycle.BroadcastPause(paused);
    }

    /// <summary>Tells every awake component that the window gained (true) or lost (false) the input focus.</summary>
    public void SetFocused(bool hasFocus)
    {
        if (HasFocus == hasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        MakeCurrent();
        Lifecycle.BroadcastFocus(hasFocus);
    }

    /// <summary>Raised once when <see cref="Shutdown"/> begins, while every object is still as the last frame left it.</summary>
    public event Action? ShuttingDown;

    /// <summary>
    /// The quit path: <c>OnApplicationQuit</c> on every awake component of an active object, then every scene's
    /// objects are destroyed (<c>OnDisable</c>, <c>OnDestroy</c>). Runs once.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        MakeCurrent();
        ShuttingDown?.Invoke();
        Lifecycle.BroadcastQuit();
        IsShutDown = true;
        foreach (var scene in Scenes.LoadedScenes.ToArray())
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                Lifecycle.DestroyNow(root);
            }
        }

        foreach (var root in Scenes.PersistentScene.GetRootGameObjects())
        {
            Lifecycle.DestroyNow(root);
        }
    }

    /// <summary>
    /// Creates the data folder, checks that it can be written and holds it (unless told not to), clears what
    /// interrupted writes left there, then opens the log file. Throws <see cref="DataFolderException"/> when the
    /// folder cannot be used: before the log file is touched, so a second copy never rotates the first one's log.
    /// </summary>
    private void TakeDataFolder(HostOptions options)
    {
        var folder = DataPath!;
        if (options.LockDataFolder)
        {
            _dataFolderLock = DataFolderLock.Acquire(folder);
            try
            {
                FileStore.Of(this).RemoveStaleTemporaries(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[Files] Leftover temporary files in {folder} could not be listed: {e.Message}");
            }
        }
        else
        {
            Directory.CreateDirectory(folder);
        }

        if (options.WriteLogFile)
        {
            OpenLogFile(Path.Combine(folder, "log.txt"));
        }
    }

    // A game runs fine without its log file: one that cannot be opened (a read-only or locked file) is an
    // error in the log and on standard error, not a failed start.
    private void OpenLogFile(string path)
    {
        try
        {
            Log.OpenFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var message = $"The log file '{path}' could not be opened: {e.Message}";
            Log.Error(message);
            if (!Log.WriteToStandardError)
            {
                StandardError.WriteLine(message);
            }
        }
    }

    internal void ReportException(Exception e, Component? where, string hook)
    {
        ExceptionCount++;
        if (_exceptions.Count < MaxKeptExceptions)
        {
            _exceptions.Add(e);
        }

        var owner = where == null ? "" : $" in {where}";
        Log.Error($"Exception{owner} during {hook}: {e}");
    }

    internal void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        var budget = Budget;
        budget?.Charge(FrameBudgetLine.Update);
        var trace = AllocationTrace;
        for (var i = 0; i < list.Count; i++)
        {
            var before = trace == null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try
            {
                list[i].Run(this, phase);
            }
            catch (Exception e)
            {
                ReportException(e, null, $"{list[i].GetType().Name} ({phase})");
            }

            trace?.Add(list[i].GetType(), s_phaseNames[(int)phase], GC.GetAllocatedBytesForCurrentThread() - before);
            budget?.Charge(list[i].BudgetLine);
        }
    }

    /// <summary>Shuts the game down and closes its log; another game that was current on this thread stays current.</summary>
    public void Dispose()
    {
        var previous = t_current;
        Shutdown();
        // What was saved is on the disk, its renames too, before the data folder is let go.
        FolderFlusher.WaitIdle(TimeSpan.FromSeconds(5));
        Physics.Dispose();
        Log.Dispose();
        _dataFolderLock?.Dispose();
        _dataFolderLock = null;
        t_current = previous == this ? null : previous;
    }
}
