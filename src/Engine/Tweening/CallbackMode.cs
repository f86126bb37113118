namespace Engine.Tweening;

/// <summary>Which callbacks a move of a tween's position fires.</summary>
internal enum CallbackMode
{
    /// <summary>A normal update: every callback on the way, in time order.</summary>
    All,

    /// <summary>A jump (complete, goto): updates and completion of the jumping tween only.</summary>
    EndOnly,

    /// <summary>A silent move (rewind, restart, children set back to a pass's start).</summary>
    None,
}
