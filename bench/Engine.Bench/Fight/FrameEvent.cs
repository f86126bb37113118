namespace Engine.Bench.Fight;

/// <summary>What happened in a fight frame, for telling where its allocations come from (the first that applies).</summary>
public enum FrameEvent
{
    /// <summary>The frame the fight started in.</summary>
    Start,

    /// <summary>A fighter was knocked out: the fight ends, the game saves, the camera cuts to the finish.</summary>
    KnockOut,

    /// <summary>A knock-down began.</summary>
    KnockDown,

    /// <summary>A hit landed.</summary>
    Hit,

    /// <summary>Between the knock-out and the end screen, and the end screen's arrival.</summary>
    EndScreen,

    /// <summary>Everything else: guards, attacks started, moves, the physics.</summary>
    Other,
}
