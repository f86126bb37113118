using Engine.Timing;

namespace Engine.Tweening;

/// <summary>
/// A handle to a sequence: a timeline of tweens, intervals and callbacks that plays as one tween. Build it
/// before it first moves (it starts on the frame after it was made, like any tween); a tween added to it is
/// then driven by the sequence only. Set a tween's delay and loops before adding it: its place on the
/// timeline is fixed when it is added. Endless loops are not allowed inside a sequence (they run once).
/// Like <see cref="Tween"/>, the handle is inert once the sequence ended. A sequence without a target of
/// its own takes the target of the first tween added, so killing an object's tweens stops it too.
/// </summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    private readonly SequenceCore? _core;
    private readonly int _version;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _version = core.Version;
    }

    TweenCore? ITweenHandle.Core => Live;

    internal SequenceCore? Live => _core != null && _core.Version == _version ? _core : null;

    public bool IsActive => Live != null;

    public bool IsPlaying => Live is { IsPlaying: true };

    public bool IsComplete => Live is { Completed: true };

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed => (float)(Live?.Position ?? 0);

    /// <summary>Seconds of one pass of the timeline.</summary>
    public float Duration => Live?.Duration ?? 0f;

    public float FullDuration => (float)(Live?.FullDuration ?? 0);

    public object? Target => Live?.Target;

    public object? Id => Live?.Id;

    public Tween AsTween => Live is { } core ? new Tween(core) : default;

    public static implicit operator Tween(Sequence sequence) => sequence.AsTween;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Live is { } s && Adopt(s, tween) is { } child)
        {
            s.Add(s.Duration, child, null);
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the item added last (in parallel with it).</summary>
    public Sequence Join(Tween tween)
    {
        if (Live is { } s && Adopt(s, tween) is { } child)
        {
            s.Add(s.LastAt, child, null);
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds of the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (Live is { } s && Adopt(s, tween) is { } child)
        {
            s.Add(Math.Max(0f, atTime), child, null);
        }

        return this;
    }

    /// <summary>Moves everything later by the tween's span and adds it at the start.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Live is { } s && Adopt(s, tween) is { } child)
        {
            s.Shift(child.SpanInSequence);
            s.Add(0, child, null);
        }

        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Live is { } s && seconds > 0f)
        {
            s.Duration += seconds;
        }

        return this;
    }

    /// <summary>Moves everything later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Live is { } s && seconds > 0f)
        {
            s.Shift(seconds);
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } s)
        {
            s.Add(s.Duration, null, callback);
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } s)
        {
            s.Add(Math.Max(0f, atTime), null, callback);
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at the start, before everything else.</summary>
    public Sequence PrependCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } s)
        {
            s.Add(0, null, callback);
            MoveLastToFront(s);
        }

        return this;
    }

    public IYieldInstruction WaitForCompletion() => AsTween.WaitForCompletion();

    public bool Equals(Sequence other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    // Takes a tween over as a child; null (with a warning) when it cannot be nested.
    private static TweenCore? Adopt(SequenceCore sequence, Tween tween)
    {
        var child = tween.Live;
        if (child == null)
        {
            sequence.Host.Log.Warning("A tween that has already ended was added to a sequence; it is ignored.");
            return null;
        }

        if (child.Parent != null || sequence.IsSelfOrAncestor(child))
        {
            sequence.Host.Log.Warning("A tween that is already in a sequence (or is the sequence itself) was added to a sequence; it is ignored.");
            return null;
        }

        if (child.Started)
        {
            sequence.Host.Log.Warning("A tween that has already started was added to a sequence; it is ignored.");
            return null;
        }

        if (child.Loops < 0)
        {
            sequence.Host.Log.Warning("A tween with endless loops was added to a sequence; it plays one loop there.");
            child.Loops = 1;
        }

        child.Parent = sequence;
        child.IsPlaying = true;
        sequence.Target ??= child.Target;
        sequence.Manager.NoteNested();
        return child;
    }

    private static void MoveLastToFront(SequenceCore s)
    {
        // Add placed it after the other items at 0; a prepended callback goes before them.
        var index = s.Items.FindLastIndex(static i => i.At == 0 && i.Child == null);
        if (index > 0)
        {
            var item = s.Items[index];
            s.Items.RemoveAt(index);
            s.Items.Insert(0, item);
        }
    }
}
