using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Effects;

/// <summary>
/// Emits, moves and ages particles on the game clock: bursts at set times and a steady rate while playing,
/// each particle starting within <see cref="ShapeRadius"/> of the object and flying inside a cone of
/// <see cref="SpreadAngle"/> around the object's forward, with a random lifetime, speed and size, pulled by
/// <see cref="Gravity"/>, slowed by <see cref="Drag"/>, sized by <see cref="SizeOverLifetime"/> and coloured
/// from <see cref="StartColor"/> to <see cref="EndColor"/> over its life. Particles live in a fixed pool of
/// <see cref="MaxParticles"/>: a full pool drops new ones, and a running system allocates nothing per frame.
/// Randomness comes from the game's presentation stream, so a seed replays the same sparks and they never change a fight.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>The pool size a system starts with.</summary>
    public const int DefaultMaxParticles = 256;

    private Particle[] _particles = new Particle[DefaultMaxParticles];
    private readonly List<ParticleBurst> _bursts = [];
    private int _count;
    private float _cycleTime;
    private float _rateCarry;
    private int _nextBurst;
    private bool _emitting;
    private bool _played;

    /// <summary>How many particles can live at once; changing it keeps the oldest that fit. Default: 256.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            var size = Math.Max(1, value);
            if (size != _particles.Length)
            {
                Array.Resize(ref _particles, size);
                _count = Math.Min(_count, size);
            }
        }
    }

    /// <summary>Seconds of one emission cycle. Default: 1.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle (bursts again) at the end of each one instead of stopping. Default: false.</summary>
    public bool Looping { get; set; }

    /// <summary>Starts playing when the object wakes. Default: false (effects are played by the code that needs them).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Seconds each particle lives. Default: 0.5 … 1.</summary>
    public FloatRange StartLifetime { get; set; } = new(0.5f, 1f);

    /// <summary>World units per second at emission. Default: 2 … 4.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f, 4f);

    /// <summary>Diameter in world units at emission. Default: 0.1.</summary>
    public FloatRange StartSize { get; set; } = new(0.1f);

    /// <summary>Multiplier of the start size over normalised age 0 … 1; null keeps it. Default: none.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the end of a particle's life (alpha fades it). Default: white, fully transparent.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in world units per second², in world space. Default: none.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of its speed a particle loses per second, 0 … (exponential). Default: 0.</summary>
    public float Drag { get; set; }

    /// <summary>Half-angle in degrees of the cone particles fly in, around the object's forward; 180 sends them every way. Default: 25.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start at a random point of a ball this many world units around the object. Default: 0.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Particles per second while playing. Default: 0 (bursts only).</summary>
    public float EmissionRate { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Drawn adding light (glows, sparks) rather than covering what is behind. Default: false.</summary>
    public bool Additive { get; set; }

    public ParticleStopAction StopAction { get; set; }

    /// <summary>Bursts of each cycle; kept sorted by time.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next frame or change.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Emitting (bursts and rate) in the current cycle.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    public void AddBurst(float time, int count)
    {
        _bursts.Add(new ParticleBurst(time, count));
        _bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Starts a cycle from its beginning (bursts at time 0 fire on the next frame); particles alive stay. Does nothing while emitting.</summary>
    public void Play()
    {
        if (_emitting)
        {
            return;
        }

        _emitting = true;
        _played = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _nextBurst = 0;
        EmitDueBursts();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        _played = true;
        var t = Transform;
        var world = SimulationSpace == ParticleSimulationSpace.World;
        var rotation = t.Rotation;
        var origin = t.Position;
        var random = Host.PresentationRandom;
        var cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * Rotation.Deg2Rad);
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            // A direction inside the cone around +Z: cos θ uniform gives an even spread over the cap.
            var cosTheta = random.Range(cosSpread, 1f);
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            var phi = random.Range(0f, MathF.Tau);
            var direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            var offset = ShapeRadius > 0f ? RandomInBall(random) * ShapeRadius : Vector3.Zero;
            var speed = Pick(StartSpeed, random);
            ref var p = ref _particles[_count++];
            p.Position = world ? origin + Vector3.Transform(offset, rotation) : offset;
            p.Velocity = (world ? Vector3.Transform(direction, rotation) : direction) * speed;
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, Pick(StartLifetime, random));
            p.StartSize = MathF.Max(0f, Pick(StartSize, random));
            p.Size = p.StartSize * SizeAt(0f);
            p.Color = StartColor;
        }
    }

    /// <summary>Where a particle is in the world (its position, placed by the object when simulated locally).</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        SimulationSpace == ParticleSimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>Advances the system by <paramref name="deltaTime"/> game seconds (the frame does this on its own).</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        Age(deltaTime);
        if (_emitting)
        {
            Advance(deltaTime);
        }

        if (!_emitting && _count == 0 && _played)
        {
            _played = false;
            switch (StopAction)
            {
                case ParticleStopAction.Disable:
                    GameObject.SetActive(false);
                    break;
                case ParticleStopAction.Destroy:
                    GameObject.Destroy(GameObject);
                    break;
            }
        }
    }

    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnEnable() => EffectsWorld.Of(Host).Add(this);

    protected override void OnDisable() => EffectsWorld.Of(Host).Remove(this);

    protected override void Update() => Simulate(Host.Time.DeltaTime);

    private void Age(float dt)
    {
        var gravity = SimulationSpace == ParticleSimulationSpace.World
            ? Gravity
            : Vector3.Transform(Gravity, Quaternion.Inverse(Transform.Rotation));
        var keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            var age = p.NormalizedAge;
            p.Size = p.StartSize * SizeAt(age);
            p.Color = Color.Lerp(StartColor, EndColor, age);
            i++;
        }
    }

    private void Advance(float dt)
    {
        _cycleTime += dt;
        if (EmissionRate > 0f)
        {
            _rateCarry += EmissionRate * dt;
            var whole = (int)_rateCarry;
            _rateCarry -= whole;
            Emit(whole);
        }

        EmitDueBursts();
        var length = MathF.Max(Duration, 1e-3f);
        if (_cycleTime >= length)
        {
            if (Looping)
            {
                _cycleTime -= length;
                _nextBurst = 0;
                EmitDueBursts();
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void EmitDueBursts()
    {
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= _cycleTime)
        {
            Emit(_bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    private float SizeAt(float age) => SizeOverLifetime is { IsEmpty: false } curve ? MathF.Max(0f, curve.Evaluate(age)) : 1f;

    private static float Pick(FloatRange range, Core.RandomSource random) =>
        range.Min == range.Max ? range.Min : random.Range(range.Min, range.Max);

    private static Vector3 RandomInBall(Core.RandomSource random)
    {
        while (true)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
