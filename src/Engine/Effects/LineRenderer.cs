using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Effects;

/// <summary>
/// A strip through a list of points — a beam, a tracer, a rope — drawn as round segments whose width and colour
/// run from the first point to the last. An optional glow draws a wider, fainter, additive sheath around it that
/// can pulse on the game clock; no texture is needed. Points are world positions, or the object's local ones
/// when <see cref="UseWorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : Component
{
    // Room for a beam's few points from the start, so the first cast of a line does not grow the list mid-fight.
    private readonly List<Vector3> _points = new(4);

    /// <summary>Points are world positions (true) or positions in the object's space (false). Default: true.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width in world units at the first point. Default: 0.1.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width in world units at the last point. Default: 0.1.</summary>
    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Width of the glow sheath as a multiple of the line's width; 0 or less draws none. Default: 0.</summary>
    public float GlowWidth { get; set; }

    /// <summary>Colour of the glow (alpha sets its strength). Default: a soft white.</summary>
    public Color GlowColor { get; set; } = Color.White.WithAlpha(0.35f);

    /// <summary>Pulses of the glow per second on the game clock; 0 keeps it steady. Default: 0.</summary>
    public float GlowPulseFrequency { get; set; }

    /// <summary>How far a pulse dims the glow, 0 … 1. Default: 0.5.</summary>
    public float GlowPulseDepth { get; set; } = 0.5f;

    public int PositionCount => _points.Count;

    /// <summary>Sets the number of points; new ones start at the origin.</summary>
    public void SetPositionCount(int count)
    {
        count = Math.Max(0, count);
        if (count < _points.Count)
        {
            _points.RemoveRange(count, _points.Count - count);
        }

        while (_points.Count < count)
        {
            _points.Add(Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 position) => _points[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _points.Clear();
        foreach (var p in positions)
        {
            _points.Add(p);
        }
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    /// <summary>Width at fraction <paramref name="t"/> (0 first point, 1 last point) of the strip's points.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>Glow strength now, 0 … 1 times <see cref="GlowColor"/>'s alpha: steady, or pulsing by <see cref="GlowPulseDepth"/>.</summary>
    public float GlowIntensity
    {
        get
        {
            if (GlowPulseFrequency <= 0f)
            {
                return 1f;
            }

            var wave = 0.5f + 0.5f * MathF.Sin(Host.Time.Time * GlowPulseFrequency * MathF.Tau);
            return 1f - Math.Clamp(GlowPulseDepth, 0f, 1f) * wave;
        }
    }

    protected override void OnEnable() => EffectsWorld.Of(Host).Add(this);

    protected override void OnDisable() => EffectsWorld.Of(Host).Remove(this);
}
