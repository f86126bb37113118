using System.Numerics;
using BrelvoTools.AudioManager;
using BrelvoTools.Haptics;
using Engine.Effects;
using Engine.Physics;
using Engine.Scenes;
using Engine.Timing;

namespace Game;

/// <summary>
/// A projectile of a fighter: a straight shot, a beam (<see cref="kameha"/>: line renderers stretch from where it
/// was fired to where it is), a tornado (<see cref="tornado"/>: its hit knocks down and spins the body) or a blast
/// (<see cref="knockDown"/>: a bomb's hit knocks down and pushes the body away). It
/// flies along its −up axis, deals at most one hit to the other fighter's hurt boxes (a shield stops it without
/// damage), and is spent 2 s after its impact or when it leaves |z| ≤ 50: its <see cref="spawner"/> takes it back for
/// the next cast (without one it is destroyed). Its flight begins at its first physics step or update after activation (sound,
/// beam opening, beam ends), so a reused projectile flies exactly as a fresh one; <see cref="Rearm"/> undoes what a
/// flight changed. What its hit deals is fixed when it is fired (<see cref="Fire"/>): the caster may start another
/// attack, or a side-step that deals nothing, before it lands. Once the fight is over its landing is no hit: it bursts
/// and is spent, but hurts, pushes, counts and buzzes nothing.
/// </summary>
public sealed class Hadouken : Component, ITriggerEnterHandler
{
    /// <summary>Past this |z| the projectile is gone.</summary>
    public const float MaxDistance = 50f;

    /// <summary>Seconds a projectile lingers after its impact (for its effects).</summary>
    public const float LingerSeconds = 2f;

    /// <summary>A beam's full width multiplier and the seconds it takes to open.</summary>
    public const float BeamWidth = 2f;

    public const float BeamOpenSeconds = 0.3f;

    /// <summary>Speed changes (m/s) of a tornado's spin, applied one unit in front of and behind the body.</summary>
    public static readonly Vector3 TornadoSpin = new(-400f, 20f, 0f);

    public Fighter? fighter;

    /// <summary>The spawner that fired it and takes it back when it is spent (none: it is destroyed then).</summary>
    public HadoSpawner? spawner;

    /// <summary>Units per second along −up. Default 2.</summary>
    public float speed = 2f;

    public ParticleSystem? HitPs;
    public GameObject? projectile;
    public Collider? collider;
    public List<LineRenderer> lineRendrers = [];

    /// <summary>Effects that run while it flies (a trail, a fuse's sparks, a dragon's fire), started at each launch; they go with the look at impact.</summary>
    public List<ParticleSystem> flightFx = [];
    public bool kameha;
    public bool tornado;

    /// <summary>Its hit knocks the body down with the push of a normal hit (a bomb's blast). Default false.</summary>
    public bool knockDown;
    public string spawnAudioData = "";
    public string audioData = "";

    /// <summary>A beam's width multiplier (its line renderers' widths are their base widths times this).</summary>
    public float width;

    public bool hited;

    /// <summary>Damage, knock-back (units of the hurt dash) and knock-down of its hit, fixed when it was fired.</summary>
    public float Damage { get; private set; }

    public float KnockBack { get; private set; }

    public bool KnocksDown { get; private set; }

    private readonly List<float> _baseWidths = [];
    private bool _fired;
    private float _launchSpeed;
    private bool _launched;
    private DelayedAction? _spend;

    protected override void Awake()
    {
        // What a flight changes, as built: restored by Rearm before each later flight.
        _launchSpeed = speed;
        foreach (var line in lineRendrers)
        {
            _baseWidths.Add(line.StartWidth);
            // Room for the beam's two ends now (a spare projectile wakes while the level loads), not at its first flight.
            line.SetPositionCount(2);
            line.SetPositionCount(0);
        }

        _spend = new DelayedAction(this, Spend);
        FightSounds.Prepare(Host, spawnAudioData);
        FightSounds.Prepare(Host, audioData);
    }

    /// <summary>
    /// Makes a spent projectile ready to fly again as a fresh one would: its speed, hit, beam width and line ends, its
    /// look shown and its collider enabled, its tweens killed and its pending end dropped. The spawner calls it before
    /// each activation; on a fresh projectile it changes nothing.
    /// </summary>
    public void Rearm()
    {
        if (_spend == null)
        {
            return; // never woke: it is as built
        }

        Host.Tweens.Kill(this);
        _spend.Stop();
        _launched = false;
        _fired = false;
        speed = _launchSpeed;
        hited = false;
        width = 0f;
        projectile?.SetActive(true);
        collider?.Enabled = true;
        for (var i = 0; i < lineRendrers.Count; i++)
        {
            var line = lineRendrers[i];
            line.SetPositionCount(0);
            line.StartWidth = line.EndWidth = i < _baseWidths.Count ? _baseWidths[i] : line.StartWidth;
        }
    }

    /// <summary>
    /// Fires it: what its hit deals is fixed now, from its <see cref="fighter"/>'s current attack (its damage) and its
    /// kind (a tornado knocks down without push-back, a blast knocks down, a plain shot pushes back one unit). The
    /// spawner calls it as it sets the projectile free; a projectile set free by other means fires at its launch.
    /// </summary>
    public void Fire()
    {
        _fired = true;
        Damage = fighter?.currentDamage ?? 0f;
        KnockBack = tornado ? 0f : 1f;
        KnocksDown = tornado || knockDown;
    }

    // The flight starts in the first physics step or frame update after activation, whichever comes first: where a
    // fresh component's Start would run, before the first move.
    protected override void Update()
    {
        if (!_launched)
        {
            Launch();
        }
    }

    protected override void FixedUpdate()
    {
        if (!_launched)
        {
            Launch();
        }

        Transform.Position -= Transform.Up * (Host.Time.FixedDeltaTime * speed);
        if (MathF.Abs(Transform.Position.Z) > MaxDistance)
        {
            Spend();
            return;
        }

        if (kameha)
        {
            for (var i = 0; i < lineRendrers.Count; i++)
            {
                lineRendrers[i].SetPosition(1, Transform.Position);
                lineRendrers[i].StartWidth = lineRendrers[i].EndWidth = (i < _baseWidths.Count ? _baseWidths[i] : 0.1f) * width;
            }
        }
    }

    // The flight's start, before its first move: its sound, its flight effects, and a beam opens from where it was fired.
    private void Launch()
    {
        _launched = true;
        if (!_fired)
        {
            Fire();
        }

        FightSounds.Play(Host, spawnAudioData);
        foreach (var fx in flightFx)
        {
            fx.Play();
        }

        if (kameha)
        {
            OpenBeam();
            foreach (var line in lineRendrers)
            {
                line.SetPositionCount(2);
                line.SetPosition(0, Transform.Position);
                line.SetPosition(1, Transform.Position);
            }
        }
    }

    // Spent: back to the spawner for the next cast, or destroyed when nobody takes it.
    private void Spend()
    {
        Host.Tweens.Kill(this);
        if (spawner is not { } owner || !owner.Return(GameObject))
        {
            Destroy(GameObject);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(HurtBox.HurtboxTag) || other.GetComponent<HurtBox>() is not { } box || box.fighter == null || box.fighter == fighter)
        {
            return;
        }

        speed = 0f;
        // The look goes and the collider hears nothing more; both come back when the projectile is fired again.
        projectile?.SetActive(false);
        collider?.Enabled = false;

        if (HitPs != null)
        {
            HitPs.Transform.Position = Transform.Position;
            HitPs.Play();
        }

        // A shield rings instead of the projectile's own impact.
        FightSounds.Play(Host, box.shield ? nameof(SFX.Shield) : audioData);
        if (!box.shield && !hited && fighter != null && box.fighter.CanBeHurt)
        {
            hited = true;
            box.Hurt(Damage, KnockBack, KnocksDown);
            if (other.AttachedRigidbody is { } body)
            {
                body.AddExplosionForce(HitBox.PushStrength, Transform.Position, HitBox.PushRadius, 0f, ForceMode.VelocityChange);
                if (tornado)
                {
                    var forward = body.Transform.Forward;
                    body.AddForceAtPosition(TornadoSpin, body.Position + forward, ForceMode.VelocityChange);
                    body.AddForceAtPosition(new Vector3(-TornadoSpin.X, TornadoSpin.Y, TornadoSpin.Z), body.Position - forward, ForceMode.VelocityChange);
                }
            }

            GameManager.Get(Host)?.Haptic((int)HapticTypes.LightImpact);
            fighter.Hit(false);
        }

        if (kameha)
        {
            OpenBeam();
        }

        _spend?.Start(LingerSeconds);
    }

    private void OpenBeam()
    {
        width = 0f;
        Host.Tweens.To(this, static h => ((Hadouken)h).width, static (h, v) => ((Hadouken)h).width = v, BeamWidth, BeamOpenSeconds);
    }
}
