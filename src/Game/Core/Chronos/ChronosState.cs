using Engine.Tweening;

namespace BrelvoTools.Chronos;

/// <summary>What <see cref="Chronos"/> keeps for one running game.</summary>
internal sealed class ChronosState
{
    /// <summary>The physics step at scale 1, remembered at the first change; null before it.</summary>
    public float? FixedDeltaTime;

    public Tween Glide;

    public Action<float>? Changed;
}
