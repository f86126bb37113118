using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace BrelvoTools.CameraManager;

/// <summary>
/// A procedural camera shake: a wobble of the camera's position (<see cref="moveExtent"/>, world units per
/// axis) and rotation (<see cref="rotateExtent"/>, degrees per axis) drawn from <see cref="noise"/> at
/// <see cref="speed"/>, its strength shaped over <see cref="duration"/> game seconds by <see cref="smooth"/>.
/// The authored value is a template: <see cref="CameraManager.ShakePlay(Shake)"/> plays a copy with its own
/// random seed and start time. A looping shake grows over its first second, then holds full strength until stopped.
/// </summary>
public sealed class Shake
{
    /// <summary>Seconds of a looping shake's ramp, and of the fade after a stop.</summary>
    public const float TRANSITION_DURATION = 1.0f;

    /// <summary>Seeds are picked in 0 … this, per axis.</summary>
    public const float SEED_RANGE = 1000.0f;

    public SmoothTypes smooth = SmoothTypes.EaseOut;
    public NoiseTypes noise;
    public Vector3 moveExtent;
    public Vector3 rotateExtent;
    public float speed;
    public bool loop;
    public float duration;
    public Vector3 seed;
    public float startTime;

    // The game this copy was played in: its clock is the shake's clock. Null on an authored template.
    private Host? _host;

    /// <summary>A looping shake (duration 0 until played).</summary>
    public static Shake Create(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed) =>
        new() { smooth = smooth, noise = noise, moveExtent = moveExtent, rotateExtent = rotateExtent, speed = speed, loop = true, duration = 0f };

    /// <summary>A shake of <paramref name="duration"/> game seconds.</summary>
    public static Shake Create(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed, float duration) =>
        new() { smooth = smooth, noise = noise, moveExtent = moveExtent, rotateExtent = rotateExtent, speed = speed, loop = false, duration = duration };

    /// <summary>A copy of <paramref name="template"/>'s authored values.</summary>
    public static Shake Create(Shake template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return (Shake)template.MemberwiseClone();
    }

    /// <summary>Plays a copy of this shake in the current game; returns the copy.</summary>
    public Shake Play() => CameraManager.ShakePlay(this);

    /// <summary>Plays a copy of this shake in <paramref name="host"/>; returns the copy.</summary>
    public Shake Play(Host host) => CameraManager.ShakePlay(host, this);

    /// <summary>
    /// Fades a looping shake, or one longer than <see cref="TRANSITION_DURATION"/>, out over that time from now;
    /// <paramref name="immediate"/> ends it on the next pass. A timed shake of 1 s or less runs its course.
    /// </summary>
    public void Stop(bool immediate)
    {
        if (!loop && !(duration > TRANSITION_DURATION))
        {
            return;
        }

        loop = false;
        smooth = SmoothTypes.EaseOut;
        duration = TRANSITION_DURATION;
        startTime = Now - (immediate ? TRANSITION_DURATION : 0f);
    }

    public bool IsDone() => !loop && Progress() >= 1f;

    /// <summary>sin(clamp((game time − start) ÷ duration, 0, 1) × π/2): 0 at the start, 1 at the end, rising fast at first.</summary>
    public float Progress()
    {
        var linear = (Now - startTime) / duration;
        linear = float.IsNaN(linear) ? 1f : Math.Clamp(linear, 0f, 1f);
        return MathF.Sin(linear * MathF.PI / 2f);
    }

    /// <summary>This shake's offset now: a translation and a rotation (no scale).</summary>
    public Matrix4x4 Matrix()
    {
        var p = Progress();
        var now = Now;
        var m = Matrix4x4.Identity;
        if (rotateExtent != Vector3.Zero)
        {
            m = Matrix4x4.CreateFromQuaternion(Rotation.Euler(Noise(Smoothed(rotateExtent, p), now)));
        }

        if (moveExtent != Vector3.Zero)
        {
            m.Translation = Noise(Smoothed(moveExtent, p), now);
        }

        return m;
    }

    internal void Initialise(Host host)
    {
        _host = host;
        startTime = host.Time.Time;
        var x = host.PresentationRandom.Range(0f, SEED_RANGE);
        var y = host.PresentationRandom.Range(0f, SEED_RANGE);
        var z = host.PresentationRandom.Range(0f, SEED_RANGE);
        seed = new Vector3(x, y, z);
        if (loop)
        {
            duration = TRANSITION_DURATION;
            smooth = smooth switch
            {
                SmoothTypes.EaseInOut => SmoothTypes.EaseIn,
                SmoothTypes.EaseOut => SmoothTypes.Constant,
                _ => smooth,
            };
        }
    }

    /// <summary>The extent after smoothing at progress <paramref name="p"/>.</summary>
    internal Vector3 Smoothed(Vector3 extent, float p) => smooth switch
    {
        SmoothTypes.EaseIn => Slerp(Vector3.Zero, extent, p),
        SmoothTypes.EaseOut => Slerp(extent, Vector3.Zero, p),
        SmoothTypes.EaseInOut => p < 0.5f ? Slerp(Vector3.Zero, extent, p) : Slerp(extent, Vector3.Zero, p),
        _ => extent,
    };

    private Vector3 Noise(Vector3 amplitude, float now)
    {
        var t = (seed + new Vector3(now)) * speed;
        return noise == NoiseTypes.Perlin
            ? new Vector3(
                2f * amplitude.X * (PerlinNoise.Sample(t.X, t.X) - 0.5f),
                2f * amplitude.Y * (PerlinNoise.Sample(t.Y, t.Y) - 0.5f),
                2f * amplitude.Z * (PerlinNoise.Sample(t.Z, t.Z) - 0.5f))
            : new Vector3(amplitude.X * MathF.Sin(t.X), amplitude.Y * MathF.Sin(t.Y), amplitude.Z * MathF.Sin(t.Z));
    }

    /// <summary>
    /// Spherical interpolation of vectors: the direction turns along the arc and the length goes straight from
    /// one to the other; with one end zero it keeps the other's direction and scales its length.
    /// </summary>
    private static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        var la = a.Length();
        var lb = b.Length();
        var length = la + (lb - la) * t;
        if (la < 1e-12f || lb < 1e-12f)
        {
            var direction = la < 1e-12f ? b : a;
            var dl = direction.Length();
            return dl < 1e-12f ? Vector3.Zero : direction / dl * length;
        }

        var na = a / la;
        var nb = b / lb;
        var dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        var angle = MathF.Acos(dot) * t;
        var ortho = nb - na * dot;
        var n = ortho.LengthSquared() < 1e-12f ? na : Vector3.Normalize(ortho);
        return (na * MathF.Cos(angle) + n * MathF.Sin(angle)) * length;
    }

    // The game time of the game the copy plays in; a template that was never played reads the current game's.
    private float Now => (_host ?? Host.CurrentOrThrow).Time.Time;
}
