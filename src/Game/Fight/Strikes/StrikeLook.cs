using System.Numerics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game;

/// <summary>
/// The moving parts of a summoned strike's look (its particles play by themselves): a flickering bolt, a widening
/// ring, a falling rock or bursting crystals, per <see cref="kind"/>. Its <see cref="SummonedStrike"/> tells it when the
/// strike starts and when it lands; between strikes the parts are hidden. Positions are in the strike point's space
/// (+y up, the floor at 0), times seconds of game time. It decides nothing about hits.
/// </summary>
public sealed class StrikeLook : Component
{
    /// <summary>A bolt shows for <see cref="BoltFirstFlash"/> s, goes dark until <see cref="BoltSecondFlash"/> s, flashes again with new jags and fades out by <see cref="BoltSeconds"/> s.</summary>
    public const float BoltFirstFlash = 0.09f;

    public const float BoltSecondFlash = 0.13f;
    public const float BoltSeconds = 0.34f;

    /// <summary>Height the bolt comes down from (above the fight camera's view) and how far its jags stray sideways.</summary>
    public const float BoltHeight = 7f;

    public const float BoltJag = 0.35f;

    /// <summary>Seconds a ring takes to widen from <see cref="RingStartWidth"/> to <see cref="RingEndWidth"/> (world units) and fade.</summary>
    public const float RingSeconds = 0.45f;

    public const float RingStartWidth = 0.3f;
    public const float RingEndWidth = 3.4f;

    /// <summary>Crystals grow in <see cref="CrystalGrowSeconds"/>, hold until <see cref="CrystalHoldSeconds"/> and are gone at <see cref="CrystalSeconds"/>.</summary>
    public const float CrystalGrowSeconds = 0.08f;

    public const float CrystalHoldSeconds = 0.55f;
    public const float CrystalSeconds = 0.8f;

    /// <summary>Where a falling rock ends: just above the floor.</summary>
    public static readonly Vector3 FallEnd = new(0f, 0.3f, 0f);

    public StrikeLookKind kind;

    /// <summary>The objects shown while the strike plays (the rock, the ring, the crystals, the bolt's lines).</summary>
    public List<GameObject> parts = [];

    /// <summary>A bolt's lines, their points in the strike point's space.</summary>
    public List<LineRenderer> lines = [];

    /// <summary>Materials whose alpha fades with a ring.</summary>
    public List<Material> fading = [];

    /// <summary>Where a falling rock starts, for a caster facing +z (mirrored for one facing −z).</summary>
    public Vector3 fallFrom = new(0f, BoltHeight, -3f);

    private readonly List<Vector3> _scales = [];
    private readonly List<float> _widths = [];
    private readonly List<float> _alphas = [];
    private Vector3 _fallStart;
    private float _fallSeconds;
    private float _clock;
    private float _sinceLand;
    private bool _playing;
    private bool _landed;
    private int _flash;

    /// <summary>Parts are showing.</summary>
    public bool Playing => _playing;

    /// <summary>The strike starts: a rock appears at its start, <paramref name="fallSeconds"/> from its impact; the rest waits for <see cref="Land"/>.</summary>
    public void Begin(float fallSeconds, float facingZ)
    {
        Remember();
        _playing = true;
        _landed = false;
        _clock = 0f;
        _sinceLand = 0f;
        _fallSeconds = fallSeconds;
        _fallStart = fallFrom with { Z = fallFrom.Z * MathF.Sign(facingZ == 0f ? 1f : facingZ) };
        Show(kind == StrikeLookKind.Fall);
        Animate();
    }

    /// <summary>The strike lands: its parts play out from here.</summary>
    public void Land()
    {
        if (!_playing)
        {
            Begin(0f, 1f);
        }

        _landed = true;
        _sinceLand = 0f;
        _flash++;
        Show(kind != StrikeLookKind.Fall);
        Jag();
        Animate();
    }

    protected override void Start()
    {
        Remember();
        if (!_playing)
        {
            Show(false);
        }
    }

    protected override void Update()
    {
        if (!_playing)
        {
            return;
        }

        var dt = Host.Time.DeltaTime;
        _clock += dt;
        if (_landed)
        {
            _sinceLand += dt;
        }

        Animate();
    }

    private void Animate()
    {
        var s = _sinceLand;
        switch (kind)
        {
            case StrikeLookKind.Fall:
                if (!_landed)
                {
                    // Falls faster as it comes down: the square of the share of its fall.
                    var t = _fallSeconds > 0f ? Math.Clamp(_clock / _fallSeconds, 0f, 1f) : 1f;
                    SetPosition(Vector3.Lerp(_fallStart, FallEnd, t * t));
                }
                else
                {
                    Stop();
                }

                break;
            case StrikeLookKind.Bolt:
                if (!_landed)
                {
                    break;
                }

                if (s >= BoltSeconds)
                {
                    Stop();
                    break;
                }

                if (s >= BoltSecondFlash && _flash % 2 == 1)
                {
                    _flash++;
                    Jag();
                }

                var lit = s < BoltFirstFlash || s >= BoltSecondFlash;
                var fade = s < BoltSecondFlash ? 1f : 1f - (s - BoltSecondFlash) / (BoltSeconds - BoltSecondFlash);
                for (var i = 0; i < lines.Count; i++)
                {
                    var w = i < _widths.Count ? _widths[i] : 0.1f;
                    lines[i].StartWidth = lines[i].EndWidth = lit ? w * MathF.Max(0.15f, fade) : 0f;
                }

                break;
            case StrikeLookKind.Ring:
                if (!_landed)
                {
                    break;
                }

                if (s >= RingSeconds)
                {
                    Stop();
                    break;
                }

                var share = s / RingSeconds;
                var eased = 1f - (1f - share) * (1f - share);
                var width = RingStartWidth + (RingEndWidth - RingStartWidth) * eased;
                for (var i = 0; i < parts.Count; i++)
                {
                    var baseScale = i < _scales.Count ? _scales[i] : Vector3.One;
                    parts[i].Transform.LocalScale = new Vector3(width * baseScale.X, baseScale.Y, width * baseScale.Z);
                }

                SetAlpha(1f - share);
                break;
            case StrikeLookKind.Crystals:
                if (!_landed)
                {
                    break;
                }

                if (s >= CrystalSeconds)
                {
                    Stop();
                    break;
                }

                var size = s < CrystalGrowSeconds ? s / CrystalGrowSeconds
                    : s < CrystalHoldSeconds ? 1f
                    : 1f - (s - CrystalHoldSeconds) / (CrystalSeconds - CrystalHoldSeconds);
                for (var i = 0; i < parts.Count; i++)
                {
                    parts[i].Transform.LocalScale = (i < _scales.Count ? _scales[i] : Vector3.One) * MathF.Max(0.001f, size);
                }

                break;
        }
    }

    private void Stop()
    {
        _playing = false;
        Show(false);
    }

    private void Show(bool shown)
    {
        foreach (var part in parts)
        {
            part.SetActive(shown);
        }
    }

    private void SetPosition(Vector3 local)
    {
        foreach (var part in parts)
        {
            part.Transform.LocalPosition = local;
        }
    }

    private void SetAlpha(float share)
    {
        for (var i = 0; i < fading.Count; i++)
        {
            fading[i].Color = fading[i].Color.WithAlpha((i < _alphas.Count ? _alphas[i] : 1f) * share);
        }
    }

    // The authored sizes, widths and alphas, taken once: the animation scales from them.
    private void Remember()
    {
        if (_scales.Count == 0)
        {
            foreach (var part in parts)
            {
                _scales.Add(part.Transform.LocalScale);
            }
        }

        if (_widths.Count == 0)
        {
            foreach (var line in lines)
            {
                _widths.Add(line.StartWidth);
            }
        }

        if (_alphas.Count == 0)
        {
            foreach (var m in fading)
            {
                _alphas.Add(m.Color.A);
            }
        }
    }

    // New jags for every flash, the same for every line (a core and its sheath) and for the same flash number (no draw on the game's random source: a strike's
    // look must not change the fight that a seed replays).
    private void Jag()
    {
        foreach (var line in lines)
        {
            var count = line.PositionCount;
            for (var i = 0; i < count; i++)
            {
                var share = count > 1 ? i / (float)(count - 1) : 0f;
                var stray = i == 0 || i == count - 1 ? 0f : (Noise(_flash * 31 + i * 7) * 2f - 1f) * BoltJag;
                line.SetPosition(i, new Vector3(stray * 0.3f, BoltHeight * (1f - share), stray));
            }
        }
    }

    private static float Noise(int n)
    {
        var h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }
}
