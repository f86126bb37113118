using System.Numerics;
using Engine.Scenes;

namespace Game;

/// <summary>
/// The twisting look of a tornado projectile: its stacked rings (slightly oval, widest at the top) spin about the
/// funnel's axis and sway around it, the upper ones more, on the game clock. Look only; the projectile's collider
/// decides its hit.
/// </summary>
public sealed class TornadoFunnel : Component
{
    /// <summary>Turns per second of the rings about the axis.</summary>
    public const float SpinTurnsPerSecond = 2.5f;

    /// <summary>Sway of the top ring off the axis (world units) and sways per second.</summary>
    public const float Sway = 0.12f;

    public const float SwaysPerSecond = 1.6f;

    /// <summary>The rings, lowest first, in the funnel's space (its +y is the funnel's axis).</summary>
    public List<Transform> rings = [];

    private readonly List<Vector3> _places = [];

    // Room for the rings' places when the funnel wakes (a spare projectile wakes while the level loads), not at its first flight.
    protected override void Awake() => _places.Capacity = Math.Max(_places.Capacity, rings.Count);

    protected override void Start()
    {
        foreach (var ring in rings)
        {
            _places.Add(ring.LocalPosition);
        }
    }

    protected override void Update()
    {
        var t = Host.Time.Time;
        for (var i = 0; i < rings.Count && i < _places.Count; i++)
        {
            var share = rings.Count > 1 ? i / (float)(rings.Count - 1) : 1f;
            var phase = (t * SwaysPerSecond * MathF.Tau) + (i * 0.9f);
            var ring = rings[i];
            ring.LocalPosition = _places[i] + new Vector3(MathF.Sin(phase), 0f, MathF.Cos(phase)) * (Sway * share);
            ring.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (t * SpinTurnsPerSecond * MathF.Tau) + i);
        }
    }
}
