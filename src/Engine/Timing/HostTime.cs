namespace Engine.Timing;

/// <summary>
/// The clocks of one game. Real time advances by each frame's real delta; game time by that delta (capped at
/// <see cref="MaximumDeltaTime"/>) times <see cref="TimeScale"/>. Physics steps of <see cref="FixedDeltaTime"/>
/// game seconds consume an accumulator capped at <see cref="MaxFixedStepsPerFrame"/> steps, so a slow frame
/// cannot spiral. All times are seconds.
/// </summary>
public sealed class HostTime
{
    /// <summary>The smallest physics step accepted; a smaller value (a time scale of 0) is raised to it.</summary>
    public const float MinimumFixedDeltaTime = 0.0001f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private double _accumulator;

    /// <summary>Multiplier of game time; 0 pauses it. Change it only through the game's time-scale component.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Length of one physics step in game seconds. Default: 0.02.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsNaN(value) ? MinimumFixedDeltaTime : Math.Max(value, MinimumFixedDeltaTime);
    }

    /// <summary>A frame never advances game time by more than this many real seconds. Default: 1/3.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Cap on physics steps per frame. Default: 4.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 4;

    /// <summary>Frames per second the window aims for; -1 means the platform default (60).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Game seconds of this frame (the step length while a physics step runs).</summary>
    public float DeltaTime => InFixedTimeStep ? _fixedDeltaTime : (float)FrameDelta;

    /// <summary>Real seconds of this frame (capped like game time).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the start.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since the start, as counted by frames (uncapped).</summary>
    public float UnscaledTime => (float)RealtimeAsDouble;

    public float RealtimeSinceStartup => (float)RealtimeAsDouble;

    public double RealtimeAsDouble { get; private set; }

    /// <summary>Game time at the last physics step.</summary>
    public float FixedTime => (float)FixedTimeAsDouble;

    public double FixedTimeAsDouble { get; private set; }

    /// <summary>Frames begun since the start; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    public bool InFixedTimeStep { get; internal set; }

    /// <summary>Physics steps run in the current (or last) frame.</summary>
    public int FixedStepsThisFrame { get; internal set; }

    private double FrameDelta { get; set; }

    internal void BeginFrame(double realDelta)
    {
        if (double.IsNaN(realDelta) || realDelta < 0)
        {
            realDelta = 0;
        }

        FrameCount++;
        RealtimeAsDouble += realDelta;
        var capped = Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = (float)capped;
        FrameDelta = capped * _timeScale;
        TimeAsDouble += FrameDelta;
        FixedStepsThisFrame = 0;
        _accumulator = Math.Min(_accumulator + FrameDelta, (double)_fixedDeltaTime * MaxFixedStepsPerFrame);
    }

    /// <summary>Takes one physics step from the accumulator if a whole one is there.</summary>
    internal bool TryTakeFixedStep()
    {
        // A thousandth of a step of slack, so 1/60 s frames with 1/60 s steps never miss one to rounding.
        if (_accumulator + _fixedDeltaTime * 1e-3 < _fixedDeltaTime || FixedStepsThisFrame >= MaxFixedStepsPerFrame)
        {
            return false;
        }

        _accumulator = Math.Max(0, _accumulator - _fixedDeltaTime);
        FixedTimeAsDouble += _fixedDeltaTime;
        FixedStepsThisFrame++;
        return true;
    }
}
