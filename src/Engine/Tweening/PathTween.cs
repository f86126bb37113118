using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A punch or a shake: the value swings through offsets from its start value and comes back to it exactly.
/// The tween's ease shapes time over the whole path; each swing moves with a sine in-out, so the path turns
/// smoothly at every peak.
/// </summary>
internal sealed class PathTween : TweenerCore
{
    private Func<Vector3>? _getter;
    private Action<Vector3>? _setter;
    private Func<object, Vector3>? _stateGetter;
    private Action<object, Vector3>? _stateSetter;
    private object? _state;
    private Vector3 _start;
    private Vector3[] _offsets = new Vector3[8];
    private int _count;

    internal void SetAccessors(Func<Vector3> getter, Action<Vector3> setter)
    {
        _getter = getter;
        _setter = setter;
    }

    internal void SetAccessors(object state, Func<object, Vector3> getter, Action<object, Vector3> setter)
    {
        _state = state;
        _stateGetter = getter;
        _stateSetter = setter;
    }

    /// <summary>Swings per path: at least 2 (out and back).</summary>
    internal static int SwingCount(float duration, int vibrato) => Math.Max(2, (int)(Math.Max(vibrato, 0) * duration));

    /// <summary>
    /// A punch toward <paramref name="direction"/>: out to the full direction, back past the start by
    /// <paramref name="elasticity"/> (0 … 1) of the swing, and so on with a linear decay, ending at the start.
    /// </summary>
    internal void BuildPunch(Vector3 direction, float duration, int vibrato, float elasticity)
    {
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        var n = SwingCount(duration, vibrato);
        EnsureOffsets(n);
        for (var i = 0; i < n - 1; i++)
        {
            var decay = 1f - i / (float)n;
            _offsets[i] = i == 0 ? direction : (i & 1) == 1 ? -direction * (elasticity * decay) : direction * decay;
        }

        _offsets[n - 1] = Vector3.Zero;
        _count = n;
    }

    /// <summary>
    /// A shake of up to <paramref name="strength"/> per axis. Each swing heads roughly opposite to the last one,
    /// turned by up to <paramref name="randomness"/> degrees (0: a strict back and forth; 180: any direction);
    /// with <paramref name="fadeOut"/> the swings shrink to nothing. Directions come from the game's seeded source.
    /// </summary>
    internal void BuildShake(Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut, RandomSource random)
    {
        var n = SwingCount(duration, vibrato);
        EnsureOffsets(n);
        var mix = Math.Clamp(randomness, 0f, 180f) / 180f;
        var previous = RandomUnit(random);
        for (var i = 0; i < n - 1; i++)
        {
            var candidate = RandomUnit(random);
            var dir = Vector3.Lerp(-previous, candidate, mix);
            dir = dir.LengthSquared() < 1e-8f ? candidate : Vector3.Normalize(dir);
            previous = dir;
            var fade = fadeOut ? 1f - i / (float)n : 1f;
            _offsets[i] = dir * strength * fade;
        }

        _offsets[n - 1] = Vector3.Zero;
        _count = n;
    }

    protected override void Capture() => _start = Get();

    protected override void Apply(long loop, float eased)
    {
        if (eased >= 1f || _count == 0)
        {
            Set(_start + (_count == 0 ? Vector3.Zero : _offsets[_count - 1]));
            return;
        }

        var scaled = Math.Max(eased, 0f) * _count;
        var i = Math.Min((int)scaled, _count - 1);
        var s = scaled - i;
        var from = i == 0 ? Vector3.Zero : _offsets[i - 1];
        var k = EaseFunctions.Evaluate(Ease.InOutSine, s);
        Set(_start + Vector3.Lerp(from, _offsets[i], k));
    }

    protected override void JumpToEndOfEndless(CallbackMode mode)
    {
        Set(_start);
        if (mode != CallbackMode.None)
        {
            Invoke(OnUpdate);
        }
    }

    internal override void Reset()
    {
        base.Reset();
        _getter = null;
        _setter = null;
        _stateGetter = null;
        _stateSetter = null;
        _state = null;
        _start = default;
        _count = 0;
    }

    private void EnsureOffsets(int n)
    {
        if (_offsets.Length < n)
        {
            _offsets = new Vector3[Math.Max(n, _offsets.Length * 2)];
        }
    }

    // A uniform direction on the sphere.
    private static Vector3 RandomUnit(RandomSource random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private Vector3 Get() => _getter != null ? _getter() : _stateGetter!(_state!);

    private void Set(Vector3 value)
    {
        if (_setter != null)
        {
            _setter(value);
        }
        else
        {
            _stateSetter!(_state!, value);
        }
    }
}
