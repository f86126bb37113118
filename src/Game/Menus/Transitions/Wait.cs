using System.Collections;
using Engine.Timing;

namespace BrelvoTools.Menus.Transitions;

/// <summary>A pause of <see cref="duration"/> seconds of game time (held while game time is paused); animates nothing.</summary>
public sealed class Wait : Transition
{
    /// <summary>Seconds of game time. Default 0.25.</summary>
    public float duration = 0.25f;

    public override void Play(Menu menu, Action? callback) => Run(menu, Routine(duration, callback), callback);

    protected override bool AnimatesBody => false;

    public override void SetToFrom(Menu menu) => Stop(menu);

    public override void SetToTo(Menu menu) => Stop(menu);

    internal static IEnumerator Routine(float seconds, Action? callback)
    {
        yield return new WaitForSeconds(seconds);
        callback?.Invoke();
    }
}
