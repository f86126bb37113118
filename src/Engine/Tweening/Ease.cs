namespace Engine.Tweening;

/// <summary>
/// The shape of a tween's progress over time: the standard in/out/in-out families. "In" starts slowly,
/// "Out" ends slowly, "InOut" does both. Every shape maps 0 to 0 and 1 to 1; back and elastic overshoot
/// in between.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,

    /// <summary>Backs off before moving (overshoot default 1.70158).</summary>
    InBack,

    /// <summary>Passes the end and comes back (overshoot default 1.70158).</summary>
    OutBack,
    InOutBack,

    /// <summary>A decaying spring (amplitude default 1, period default 0.3).</summary>
    InElastic,
    OutElastic,

    /// <summary>As <see cref="OutElastic"/> on both halves (period default 0.45).</summary>
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
