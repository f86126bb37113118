using Engine.Tweening;

namespace BrelvoTools.Chronos;

/// <summary>What <see cref="Chronos"/> keeps for one running game.</summary>
internal sealed class ChronosState
{
    /// <summary>The physics step at scale 1, remembered at the first change; null before it.</summary>
    public float? FixedDeltaTime;

    public Tween Glide;

    /// <summary>The running glide's start and target scales; kept here so a glide's step needs no captured values.</summary>
    public float GlideFrom;

    public float GlideTarget;

    public Action<float>? Changed;
}
