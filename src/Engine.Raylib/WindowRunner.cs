using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Raylib.Rendering;
using Engine.Raylib.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs a game in a resizable portrait window. Each loop: read the mouse and keys into the game's input,
/// run one frame (<see cref="Host.Tick"/>) with the real time since the last (or the fixed step of
/// <see cref="WindowOptions.FixedFrameDelta"/>), then draw the 3D scene of the
/// active camera and the 2D <see cref="Passes"/> in order, letterboxed into the largest 946 × 2048 rectangle of
/// the window. It stops when the window is closed, the game asks to quit or the frame limit is reached; then it
/// runs the game's quit path (<see cref="Host.Shutdown"/>) and closes the window.
/// </summary>
public sealed partial class WindowRunner
{
    /// <summary>Frames per second when the game sets no target frame rate.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Colour of the bars beside or above the game rectangle.</summary>
    private static readonly Mathematics.Color BarColor = Mathematics.Color.FromBytes(0x0E, 0x10, 0x18);

    private readonly Host _host;
    private readonly WindowOptions _options;
    private readonly List<IDrawPass> _passes = [];
    private readonly HashSet<IDrawPass> _failedPasses = [];
    private readonly InputFeeder _input = new();
    private int _appliedFrameRate;
    private int _snapshots;

    public WindowRunner(Host host, WindowOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        _options = options ?? new WindowOptions();
        if (_options.FrameLimit is < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), _options.FrameLimit, "The frame limit must be at least 1.");
        }

        if (_options.FixedFrameDelta is { } step && !(double.IsFinite(step) && step > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(options), step, "The fixed frame delta must be a positive number of seconds.");
        }
    }

    /// <summary>The 2D layers drawn over the 3D scene, first to last. Add to it before or during the run.</summary>
    public IList<IDrawPass> Passes => _passes;

    /// <summary>The F3 frame-time read-out, drawn above every pass.</summary>
    public FrameTimeOverlay Overlay { get; } = new();

    /// <summary>
    /// Where each frame's time and allocations go (the F3 read-out shows it; with <see cref="WindowOptions.Profile"/>
    /// its totals are logged at the end). The runner sets it as the game's <see cref="Host.Budget"/> while it runs.
    /// </summary>
    public FrameBudget Budget { get; } = new();

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>The path of the screenshot saved at the end, or null.</summary>
    public string? SavedScreenshot { get; private set; }

    /// <summary>True when <see cref="WindowOptions.Composition"/> returned false: the window closed before any frame.</summary>
    public bool CompositionFailed { get; private set; }

    /// <summary>True once the sound device opened and is usable (only during <see cref="Run"/>).</summary>
    public bool HasSound { get; private set; }

    /// <summary>What plays the game's sounds, once the device opened (null without one).</summary>
    public RaylibAudioOutput? SoundOutput { get; private set; }

    /// <summary>
    /// Opens the window and runs until it closes. Throws <see cref="DisplayUnavailableException"/> (before any
    /// window call) when no display can be reached, and <see cref="InvalidOperationException"/> when the
    /// window, the fonts or the shaders cannot be made. The game is shut down and the window closed either way.
    /// </summary>
    public void Run()
    {
        var problem = DisplayProbe.FindProblem();
        if (problem != null)
        {
            throw new DisplayUnavailableException(problem);
        }

        // While the window opens: the fonts' glyph tables for laying text out, so no frame of play parses one.
        Engine.Text.FontLibrary.WarmInBackground();
        try
        {
            OpenWindow();
        }
        catch
        {
            WaitForComposition(quietly: true);
            throw;
        }

        AudioDevice? audio = null;
        RaylibAudioOutput? sound = null;
        WindowFonts? fonts = null;
        SceneRenderer? scene = null;
        try
        {
            audio = AudioDevice.Open(_host.Log);
            HasSound = audio.IsReady;
            if (audio.IsReady)
            {
                // Rendered sounds are kept in the game's data folder so the next start reads them instead.
                sound = new RaylibAudioOutput(_host.Log, _host.DataPath);
                SoundOutput = sound;
            }

            // From here on the game is this thread's alone. The fonts come after it: their line in the log says the
            // loop is about to run.
            var waiting = Stopwatch.GetTimestamp();
            if (!WaitForComposition(quietly: false))
            {
                CompositionFailed = true;
                return;
            }

            if (_options.Composition != null)
            {
                _host.Log.Info($"The window waited {Stopwatch.GetElapsedTime(waiting).TotalMilliseconds:0} ms for the game's composition.");
            }

            var view = CurrentView();
            fonts = new WindowFonts();
            var started = Stopwatch.GetTimestamp();
            fonts.EnsureFitted(view.Height);
            _host.Log.Info($"Fonts loaded at {fonts.PixelSize} px in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms ({fonts.LoadedFaces} face(s); the others load when first drawn).");
            WindowIcon.Apply(fonts);
            scene = new SceneRenderer();

            _host.MakeCurrent();
            _host.Audio.Output = sound;
            ApplyFrameRate();
            var context = new RaylibContext(_host, fonts);
            Loop(context, scene);
        }
        finally
        {
            WaitForComposition(quietly: true);
            _input.Release(_host.Input);
            if (!_compositionThrew)
            {
                _host.Shutdown();
            }

            // GPU resources of the passes go before the window and its GL context.
            foreach (var pass in _passes)
            {
                (pass as IDisposable)?.Dispose();
            }

            scene?.Dispose();
            fonts?.Dispose();
            if (sound != null)
            {
                _host.Audio.Output = null;
                sound.Dispose();
            }

            audio?.Dispose();
            HasSound = false;
            RL.CloseWindow();
        }
    }

    /// <summary>Waits for <see cref="WindowOptions.Composition"/> (true without one); <paramref name="quietly"/>, its failure is left to whoever reports the first one.</summary>
    private bool WaitForComposition(bool quietly)
    {
        if (_options.Composition is not { } composition)
        {
            return true;
        }

        if (!quietly)
        {
            return composition.GetAwaiter().GetResult();
        }

        try
        {
            return composition.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            _compositionThrew = true;
            return false;
        }
    }

    // A composition that threw left a game half made: its quit path (which saves) is not run on it.
    private bool _compositionThrew;

    private void OpenWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Antialiasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        RL.SetConfigFlags(flags);
        var height = _options.Height ?? WindowOptions.DefaultHeight;
        var width = _options.Width ?? PortraitWidth(height);
        RL.InitWindow(width, height, _options.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The game window could not be created (OpenGL 3.3 is needed; under a virtual display Mesa's software renderer provides it).");
        }

        if (_options.Height == null)
        {
            // A smaller desktop than the default assumes: take 90 % of the monitor's height instead.
            var monitor = RL.GetMonitorHeight(RL.GetCurrentMonitor());
            if (monitor > 0 && monitor < height + 80)
            {
                height = Math.Max(monitor * 9 / 10, 200);
                RL.SetWindowSize(PortraitWidth(height), height);
            }
        }

        RL.SetWindowMinSize(120, 200);
        // Escape belongs to the game (back); the window closes from its title bar.
        RL.SetExitKey(KeyboardKey.Null);
        // The loop paces itself (see Loop) so it can tell the work of a frame from the wait after it.
        RL.SetTargetFPS(0);
        _host.Log.Info($"Window open: {RL.GetScreenWidth()} × {RL.GetScreenHeight()} pixels.");
        if (_options.FixedFrameDelta is { } step)
        {
            _host.Log.Info($"Fixed step: every frame advances the game by {step * 1000.0:0.###} ms, whatever the wall time.");
        }
    }

    private static int PortraitWidth(int height) => Math.Max(1, (int)Math.Round(height * (double)ScreenInfo.ReferenceWidth / ScreenInfo.ReferenceHeight));

    private static Letterbox CurrentView() => Letterbox.Fit(RL.GetRenderWidth(), RL.GetRenderHeight());

    /// <summary>Follows the game's target frame rate (read every frame, so the game may change it at any time).</summary>
    private void ApplyFrameRate() =>
        _appliedFrameRate = _host.Time.TargetFrameRate > 0 ? _host.Time.TargetFrameRate : DefaultFrameRate;
}
