namespace Engine.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks. Items are kept in start-time order (insertion order for equal
/// times). Moving forward, children are set in that order and callbacks fire once each as the time crosses
/// them, with every child first brought to the callback's time; moving backward (a yoyo's return) the order
/// is reversed. A new restart pass first sets every started child back to its start, last child first, so
/// the earliest child's start value is what remains. Callbacks at time 0 fire at the start of every restart
/// pass; a callback where a yoyo turns round fires once for the turn.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    // Passes beyond this many in one move are jumped over without their callbacks (a stalled frame).
    private const int MaxPassesPerMove = 1000;

    internal readonly List<SequenceItem> Items = [];
    private double _lastAt;
    private bool _edgePending;

    // Timeline time the children were last brought to.
    private double _cursor;

    internal override bool IsSequence => true;

    internal void Add(double at, TweenCore? child, Action? callback)
    {
        var span = child?.SpanInSequence ?? 0;
        var item = new SequenceItem { At = at, Span = span, Child = child, Callback = callback };
        var index = Items.Count;
        while (index > 0 && Items[index - 1].At > at)
        {
            index--;
        }

        Items.Insert(index, item);
        _lastAt = at;
        Duration = (float)Math.Max(Duration, at + span);
    }

    internal double LastAt => _lastAt;

    /// <summary>Moves every item later by <paramref name="seconds"/> (prepending).</summary>
    internal void Shift(double seconds)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            item.At += seconds;
            Items[i] = item;
        }

        Duration += (float)seconds;
    }

    /// <summary>True when <paramref name="candidate"/> is this sequence or one of its ancestors (a cycle).</summary>
    internal bool IsSelfOrAncestor(TweenCore candidate)
    {
        for (TweenCore? s = this; s != null; s = s.Parent)
        {
            if (s == candidate)
            {
                return true;
            }
        }

        return false;
    }

    protected override bool Startup()
    {
        _edgePending = true;
        return true;
    }

    internal override void GotoPosition(double position, CallbackMode mode)
    {
        if (!TryStartAndClamp(ref position))
        {
            return;
        }

        var full = FullDuration;

        var previous = Position;
        var previousLoop = LoopOf(previous);
        var loop = LoopOf(position);
        if (position < full)
        {
            Completed = false;
        }

        var v = Version;
        var stamp = ++MoveStamp;
        var passMode = mode == CallbackMode.All ? CallbackMode.All : CallbackMode.None;
        if (position < previous)
        {
            // Only rewinds and jumps go back: set the timeline directly, silently.
            Position = position;
            RenderTo(TimelineTime(loop, position), CallbackMode.None);
            if (position == 0)
            {
                _edgePending = true;
            }
        }
        else if (loop == previousLoop)
        {
            Position = position;
            RenderTo(TimelineTime(loop, position), passMode);
        }
        else
        {
            // Finish the current pass, run whole passes, then start the pass the position lands in.
            Position = previousLoop * (double)Duration + Duration;
            RenderTo(PassEnd(previousLoop), passMode);
            if (v != Version || stamp != MoveStamp)
            {
                return;
            }

            var passes = 0;
            for (var k = previousLoop + 1; ; k++)
            {
                if (mode == CallbackMode.All)
                {
                    Invoke(OnStepComplete);
                    if (v != Version || stamp != MoveStamp)
                    {
                        return;
                    }
                }

                var wholePass = k < loop;
                if (wholePass && ++passes > MaxPassesPerMove)
                {
                    k = loop - 1;
                    continue;
                }

                BeginPass(k);
                Position = wholePass ? k * (double)Duration + Duration : position;
                RenderTo(wholePass ? PassEnd(k) : TimelineTime(loop, position), passMode);
                if (v != Version || stamp != MoveStamp)
                {
                    return;
                }

                if (!wholePass)
                {
                    break;
                }
            }
        }

        if (v != Version || stamp != MoveStamp)
        {
            return;
        }

        if (mode != CallbackMode.None)
        {
            Invoke(OnUpdate);
            if (v != Version || stamp != MoveStamp)
            {
                return;
            }
        }

        if (Loops >= 0 && Position >= full && !Completed)
        {
            FinishAll(mode);
        }
    }

    protected override void JumpToEndOfEndless(CallbackMode mode)
    {
        var loop = LoopOf(Position);
        var backward = IsBackward(loop);
        RenderTo(backward ? 0 : Duration, CallbackMode.None);
        if (mode != CallbackMode.None)
        {
            Invoke(OnUpdate);
        }
    }

    protected override void KillChildren()
    {
        foreach (var item in Items)
        {
            item.Child?.KillInternal(false);
        }
    }

    internal override void Reset()
    {
        base.Reset();
        Items.Clear();
        _lastAt = 0;
        _edgePending = false;
        _cursor = 0;
    }

    private bool IsBackward(long loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    private double TimelineTime(long loop, double position)
    {
        var local = Math.Clamp(position - loop * (double)Duration, 0, Duration);
        return IsBackward(loop) ? Duration - local : local;
    }

    private double PassEnd(long loop) => IsBackward(loop) ? 0 : Duration;

    // A restart pass sets the children back to their start; a yoyo pass turns round where it is.
    private void BeginPass(long loop)
    {
        if (!IsBackward(loop) && LoopType != LoopType.Yoyo)
        {
            SetChildrenBackward(0, CallbackMode.None, 0);
        }

        // A yoyo turns round at the callbacks it just fired: they belong to the pass that reached them.
        _edgePending = LoopType != LoopType.Yoyo;
        _cursor = IsBackward(loop) ? Duration : 0;
    }

    /// <summary>Moves the timeline from the cursor to <paramref name="time"/>, firing crossed callbacks in order.</summary>
    private void RenderTo(double time, CallbackMode mode)
    {
        var from = _cursor;
        var edge = _edgePending;
        _edgePending = false;
        _cursor = time;
        var v = Version;
        var stamp = MoveStamp;
        if (time >= from)
        {
            if (mode == CallbackMode.All)
            {
                for (var i = 0; i < Items.Count; i++)
                {
                    var item = Items[i];
                    if (item.Callback == null || item.At > time || item.At < from || (item.At == from && !edge))
                    {
                        continue;
                    }

                    SetChildrenForward(item.At, mode, i);
                    if (v != Version || stamp != MoveStamp)
                    {
                        return;
                    }

                    Invoke(item.Callback);
                    if (v != Version || stamp != MoveStamp)
                    {
                        return;
                    }
                }
            }

            SetChildrenForward(time, mode, Items.Count);
        }
        else
        {
            if (mode == CallbackMode.All)
            {
                for (var i = Items.Count - 1; i >= 0; i--)
                {
                    var item = Items[i];
                    if (item.Callback == null || item.At < time || item.At > from || (item.At == from && !edge))
                    {
                        continue;
                    }

                    SetChildrenBackward(item.At, mode, i + 1);
                    if (v != Version || stamp != MoveStamp)
                    {
                        return;
                    }

                    Invoke(item.Callback);
                    if (v != Version || stamp != MoveStamp)
                    {
                        return;
                    }
                }
            }

            SetChildrenBackward(time, mode, 0);
        }
    }

    // Children before item index `end` (items at the same time as a callback but added after it wait for it).
    private void SetChildrenForward(double time, CallbackMode mode, int end)
    {
        var v = Version;
        var stamp = MoveStamp;
        for (var i = 0; i < end; i++)
        {
            var item = Items[i];
            if (item.Child == null || time < item.At)
            {
                continue;
            }

            item.Child.SetFromParent(time - item.At, mode);
            if (v != Version || stamp != MoveStamp)
            {
                return;
            }
        }
    }

    // Children from the last item down to item index `start`.
    private void SetChildrenBackward(double time, CallbackMode mode, int start)
    {
        var v = Version;
        var stamp = MoveStamp;
        for (var i = Items.Count - 1; i >= start; i--)
        {
            var item = Items[i];
            if (item.Child is not { Started: true })
            {
                continue;
            }

            item.Child.SetFromParent(Math.Max(0, time - item.At), mode);
            if (v != Version || stamp != MoveStamp)
            {
                return;
            }
        }
    }
}
