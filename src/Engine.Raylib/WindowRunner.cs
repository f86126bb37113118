using System.Diagnostics;
using Engine.Core;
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

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>The path of the screenshot saved at the end, or null.</summary>
    public string? SavedScreenshot { get; private set; }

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

        OpenWindow();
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
                _host.Audio.Output = sound;
            }
            var view = CurrentView();
            fonts = new WindowFonts();
            var started = Stopwatch.GetTimestamp();
            fonts.EnsureFitted(view.Height);
            _host.Log.Info($"Fonts loaded at {fonts.PixelSize} px in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms.");
            WindowIcon.Apply(fonts);
            scene = new SceneRenderer();
            var context = new RaylibContext(_host, fonts);
            Loop(context, scene);
        }
        finally
        {
            _input.Release(_host.Input);
            _host.Shutdown();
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
        ApplyFrameRate();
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
