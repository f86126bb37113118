using System.Numerics;
using Engine.Scenes;

namespace Game;

/// <summary>
/// The serpentine look of a summoned dragon: its body's spheres, head first, undulate up and down (seen from the
/// fight's side camera) and a little side to side in a wave that runs from the head to the tail, the tail swinging widest, on the game clock; each activation
/// starts the wave again. Look only; the projectile's collider (at the head) decides its hit.
/// </summary>
public sealed class DragonBody : Component
{
    /// <summary>Up-and-down swing of the tail's last segment (world units; the side swing is 0.4 of it); the head's is a fifth of it.</summary>
    public const float Swing = 0.3f;

    /// <summary>Waves per second, and the phase (radians) by which each segment trails the one before it.</summary>
    public const float WavesPerSecond = 1.8f;

    public const float PhasePerSegment = 0.75f;

    /// <summary>The segments, head first, in the body's space (−y ahead, +z up).</summary>
    public List<Transform> segments = [];

    private readonly List<Vector3> _places = [];
    private float _startTime;

    protected override void Awake()
    {
        _places.Capacity = Math.Max(_places.Capacity, segments.Count);
        foreach (var segment in segments)
        {
            _places.Add(segment.LocalPosition);
        }
    }

    protected override void OnEnable() => _startTime = Host.Time.Time;

    protected override void Update()
    {
        var t = Host.Time.Time - _startTime;
        for (var i = 0; i < segments.Count && i < _places.Count; i++)
        {
            var share = segments.Count > 1 ? i / (float)(segments.Count - 1) : 0f;
            var phase = (t * WavesPerSecond * MathF.Tau) - (i * PhasePerSegment);
            var swing = Swing * (0.2f + (0.8f * share));
            segments[i].LocalPosition = _places[i] + new Vector3(MathF.Cos(phase) * swing * 0.4f, 0f, MathF.Sin(phase) * swing);
        }
    }
}
