namespace Engine.Core;

public sealed partial class Host
{
    /// <summary>
    /// Called at the start of every frame with its real delta, before the frame's queued input is taken and before
    /// the frame counter moves (an input recorder writes the frame here). Default: null.
    /// </summary>
    public Action<double>? FrameStarting { get; set; }

    /// <summary>The delta of a headless frame: 1/60 s.</summary>
    public const double DefaultFrameDelta = 1.0 / 60.0;

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> real seconds:
    /// <code>
    /// input (queued events become this frame's touches and keys) → input systems → scene loads and unloads → Start of new components
    ///   → physics steps: FixedUpdate, physics systems, fixed-step waits (zero or more times)
    ///   → Update → timed sequences → animation systems (tweens) → LateUpdate → layout systems
    ///   → deferred destruction → end-of-frame waits → end-of-frame systems
    /// </code>
    /// The window backend draws after this returns.
    /// </summary>
    public void Tick(double realDeltaSeconds)
    {
        if (IsShutDown)
        {
            return;
        }

        FrameStarting?.Invoke(realDeltaSeconds);

        MakeCurrent();
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        RunSystems(FramePhase.Input);
        Scenes.RunFrame();
        Lifecycle.RunStarts();

        while (Time.TryTakeFixedStep())
        {
            Time.InFixedTimeStep = true;
            Lifecycle.RunStarts();
            Lifecycle.RunList(Engine.Scenes.ComponentLifecycle.FixedList);
            RunSystems(FramePhase.PhysicsStep);
            Coroutines.RunFixed();
            Time.InFixedTimeStep = false;
        }

        Lifecycle.RunStarts();
        Lifecycle.RunList(Engine.Scenes.ComponentLifecycle.UpdateList);
        Coroutines.RunNormal();
        RunSystems(FramePhase.Animation);
        Lifecycle.RunList(Engine.Scenes.ComponentLifecycle.LateList);
        RunSystems(FramePhase.AfterLateUpdate);
        Lifecycle.RunDestroys();
        Coroutines.RunEndOfFrame();
        Lifecycle.RunDestroys();
        RunSystems(FramePhase.EndOfFrame);
        Budget?.Charge(Engine.Diagnostics.FrameBudgetLine.Update);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> real seconds each (stops early on quit).</summary>
    public void RunFrames(int frames, double delta = DefaultFrameDelta)
    {
        for (var i = 0; i < frames && !QuitRequested; i++)
        {
            Tick(delta);
        }
    }

    /// <summary>Runs frames of <paramref name="delta"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds, double delta = DefaultFrameDelta)
    {
        var frames = (int)Math.Ceiling(seconds / delta - 1e-9);
        RunFrames(frames, delta);
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxFrames"/> ran; true if it holds.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, double delta = DefaultFrameDelta)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Tick(delta);
        }

        return condition();
    }
}
