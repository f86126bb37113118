namespace Game.Sdk;

/// <summary>
/// The rewarded videos of the local SDK stand-in, the least that lets an offer complete: a video is always
/// available and ends, watched, <see cref="VideoSeconds"/> of real time after it was asked for. Tests (and a
/// later SDK) decide otherwise: <see cref="Watched"/> sets how the coming videos end, <see cref="Hold"/> keeps
/// them pending until <see cref="FinishPending"/>. The advertisement wrapper owns one and guarantees that each
/// request's callback runs exactly once.
/// </summary>
public sealed class RewardedVideoStandIn
{
    /// <summary>Real seconds a simulated video lasts. Default of <see cref="VideoSeconds"/>.</summary>
    public const float DefaultVideoSeconds = 0.5f;

    private readonly List<Action<bool>> _pending = [];

    /// <summary>Whether a video can be shown now. Default: true.</summary>
    public bool Available { get; set; } = true;

    /// <summary>Real seconds from the request to the end of a video. Default: 0.5.</summary>
    public float VideoSeconds { get; set; } = DefaultVideoSeconds;

    /// <summary>How the coming videos end: watched to the end (true) or closed early. Default: true.</summary>
    public bool Watched { get; set; } = true;

    /// <summary>Videos stay pending until <see cref="FinishPending"/> instead of ending by themselves. Default: false.</summary>
    public bool Hold { get; set; }

    /// <summary>Videos asked for so far.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Placement of the last video asked for, or null.</summary>
    public string? LastPlacement { get; private set; }

    /// <summary>Placement last announced as on screen, or null.</summary>
    public string? LastProposed { get; private set; }

    /// <summary>Videos asked for and not yet ended.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Ends every pending video with <paramref name="watched"/>, oldest first.</summary>
    public void FinishPending(bool watched)
    {
        while (_pending.Count > 0)
        {
            var done = _pending[0];
            _pending.RemoveAt(0);
            done(watched);
        }
    }

    internal void Propose(string placement) => LastProposed = placement;

    internal void Begin(string placement, Action<bool> done)
    {
        ShownCount++;
        LastPlacement = placement;
        _pending.Add(done);
    }

    /// <summary>Ends one pending video with the outcome set now (false once it was finished another way).</summary>
    internal bool Finish(Action<bool> done)
    {
        if (!_pending.Remove(done))
        {
            return false;
        }

        done(Watched);
        return true;
    }
}
