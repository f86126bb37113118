using System.Collections;
using System.Numerics;
using Engine.Scenes;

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

    protected override void Update() => Work(Host.Time.DeltaTime);
}
