using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// A handle to a tween or a sequence. Copy it freely and keep it in a field: once the tween ends (killed,
/// or completed with auto-kill) the handle is inert — queries answer as for no tween and controls do
/// nothing — even after the engine reuses the tween's storage for a new one. <c>default</c> is such an
/// empty handle. Settings and controls are in <see cref="TweenExtensions"/>; creation is on
/// <see cref="TweenManager"/> (<c>host.Tweens</c>), in the static shortcuts here and on transforms.
/// </summary>
public readonly partial struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    TweenCore? ITweenHandle.Core => Live;

    internal TweenCore? Live => _core != null && _core.Version == _version ? _core : null;

    /// <summary>Alive: not killed, and not completed with auto-kill.</summary>
    public bool IsActive => Live != null;

    /// <summary>Alive and advancing (not paused, not complete).</summary>
    public bool IsPlaying => Live is { IsPlaying: true };

    /// <summary>Reached its end and is still alive (auto-kill off), or a nested tween that finished its pass.</summary>
    public bool IsComplete => Live is { Completed: true };

    /// <summary>The delay is over and the tween has moved at least once.</summary>
    public bool HasStarted => Live is { Started: true };

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed => (float)(Live?.Position ?? 0);

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds of all loops without the delay (infinity for endless loops).</summary>
    public float FullDuration => (float)(Live?.FullDuration ?? 0);

    public float Delay => Live?.Delay ?? 0f;

    /// <summary>Loops asked for; -1: endless.</summary>
    public int Loops => Live?.Loops ?? 0;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => (int)Math.Min(Live?.CompletedLoops ?? 0, int.MaxValue);

    public object? Target => Live?.Target;

    public object? Id => Live?.Id;

    public bool IsSequence => Live is { IsSequence: true };

    /// <summary>Part of a sequence, which controls it.</summary>
    public bool IsNested => Live is { Parent: not null };

    /// <summary>Something a timed sequence can yield: it resumes once this tween completed or ended.</summary>
    public IYieldInstruction WaitForCompletion() => new TweenCompletionWait(this);

    /// <summary>
    /// Start from the end value (or, <paramref name="relative"/>, the current value plus it) and go to the
    /// current value. The start value is applied at once; call it before the tween first moves.
    /// </summary>
    public Tween From(bool relative = false)
    {
        if (Live is { Started: false } and IFromTween core)
        {
            core.SetFromEnd(relative);
        }

        return this;
    }

    /// <summary>
    /// Start from <paramref name="value"/> (or, <paramref name="relative"/>, the current value plus it) and go
    /// to the end value (relative to the current value when the tween is relative: set that first). The start
    /// value is applied at once.
    /// </summary>
    /// <exception cref="ArgumentException">The tween animates another type of value.</exception>
    public Tween From<T>(T value, bool relative = false)
    {
        var live = Live;
        if (live == null || live.Started)
        {
            return this;
        }

        if (live is not IFromTween<T> typed)
        {
            throw new ArgumentException($"This tween does not animate a {typeof(T).Name}, so it cannot start from one.", nameof(value));
        }

        typed.SetFrom(value, relative);
        return this;
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
