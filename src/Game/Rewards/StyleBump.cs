using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The "take me" bump of a style card: after index × 0.2 s, forever, a punch of the scale by 0.1 on each axis
/// for 0.5 s (4 vibrations, elasticity 0.5), every 1.5 s, so a row of cards ripples. Real time.
/// </summary>
public static class StyleBump
{
    public const float StaggerSeconds = 0.2f;
    public const float Punch = 0.1f;
    public const float PunchSeconds = 0.5f;
    public const float RestSeconds = 1.5f;

    /// <summary>The bump loop of <paramref name="target"/>, to run as a timed sequence of its owner.</summary>
    public static IEnumerator Loop(Transform target, int index)
    {
        ArgumentNullException.ThrowIfNull(target);
        yield return new WaitForSecondsRealtime(index * StaggerSeconds);
        var rest = new WaitForSecondsRealtime(RestSeconds);
        var punch = default(Tween);
        while (true)
        {
            punch.Kill(complete: true);
            punch = target.PunchScale(new Vector3(Punch), PunchSeconds, 4, 0.5f).SetUpdate(true);
            yield return rest;
        }
    }
}
