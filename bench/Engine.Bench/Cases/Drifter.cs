using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Bench.Cases;

/// <summary>
/// The updating component of the host benchmarks: it drifts its object back and forth, so every update
/// reads the clock and writes a transform, as a typical game component does.
/// </summary>
internal sealed class Drifter : Component
{
    private const float Range = 10f;

    private Vector3 _velocity = new(1f, 0.5f, 0.25f);

    public int Pulses { get; private set; }

    /// <summary>The work of one update, also called directly by the baselines.</summary>
    public void Work(float deltaTime)
    {
        var p = Transform.LocalPosition + _velocity * deltaTime;
        if (p.LengthSquared() > Range * Range)
        {
            _velocity = -_velocity;
        }

        Transform.LocalPosition = p;
    }

    /// <summary>A timed sequence that wakes every frame.</summary>
    public IEnumerator Pulse()
    {
        while (true)
        {
            Pulses++;
            yield return null;
        }
    }

    /// <summary>
    /// A timed sequence that goes through every kind of wait, each made once up front as a game would cache
    /// them, so its steady state should allocate nothing.
    /// </summary>
    public IEnumerator EveryWait()
    {
        var gameWait = new WaitForSeconds(0.05f);
        var realWait = new WaitForSecondsRealtime(0.05f);
        var until = new WaitUntil(() => Pulses >= 0);
        while (true)
        {
            Pulses++;
            yield return null;
            yield return gameWait;
            yield return realWait;
            yield return WaitForEndOfFrame.Instance;
            yield return WaitForFixedUpdate.Instance;
            yield return until;
        }
    }

    protected override void Update() => Work(Host.Time.DeltaTime);
}
