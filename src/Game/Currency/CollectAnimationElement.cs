using System.Collections;
using System.Numerics;
using Engine.Scenes;

namespace BrelvoTools.Currency;

/// <summary>
/// A 3D coin of a burst: from where it starts it flies in a straight line, on game time, to the currency manager's
/// 3D end point (read once, when it starts) in <see cref="duration"/> seconds, then removes itself.
/// </summary>
public sealed class CollectAnimationElement : Component
{
    /// <summary>Flight time in game seconds. Default 0.5.</summary>
    public float duration = 0.5f;

    protected override void Start() => StartCoroutine(Fly());

    private IEnumerator Fly()
    {
        var src = Transform.Position;
        var dst = CurrencyManager.Of(Host) != null ? CurrencyManager.CurrencyAnimationTargetPosition : src;
        var t = 0f;
        while (t <= duration)
        {
            Transform.Position = src + (dst - src) * Math.Clamp(duration > 0f ? t / duration : 1f, 0f, 1f);
            t += Host.Time.DeltaTime;
            yield return null;
        }

        GameObject.Destroy(GameObject);
    }
}
