using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Advances the enabled animators of one game at <see cref="FramePhase.Animation"/> (after Update and the timed
/// sequences, before LateUpdate), in the order they were enabled. Joins the host the first time an animator of that
/// game is enabled.
/// </summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<Host, AnimatorSystem> s_systems = [];

    private readonly List<Animator> _animators = [];
    private Animator[] _running = [];

    public static AnimatorSystem Of(Host host) => s_systems.GetValue(host, static h =>
    {
        var system = new AnimatorSystem();
        h.AddSystem(FramePhase.Animation, system);
        return system;
    });

    Engine.Diagnostics.FrameBudgetLine IFrameSystem.BudgetLine => Engine.Diagnostics.FrameBudgetLine.Animation;

    public int Count => _animators.Count;

    public void Add(Animator animator)
    {
        if (!animator.InSystem)
        {
            animator.InSystem = true;
            _animators.Add(animator);
        }
    }

    public void Remove(Animator animator)
    {
        if (animator.InSystem)
        {
            animator.InSystem = false;
            _animators.Remove(animator);
        }
    }

    public void Run(Host host, FramePhase phase)
    {
        // A copy, so an animator event that enables or disables animators cannot upset this pass.
        var count = _animators.Count;
        if (_running.Length < count)
        {
            _running = new Animator[Math.Max(count, _running.Length * 2)];
        }

        _animators.CopyTo(_running);
        var time = host.Time;
        for (var i = 0; i < count; i++)
        {
            var a = _running[i];
            _running[i] = null!;
            if (!a.InSystem)
            {
                continue;
            }

            try
            {
                a.Update(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
            catch (Exception e)
            {
                host.ReportException(e, a, "animator update");
            }
        }
    }
}
