using BrelvoTools.AudioManager;
using BrelvoTools.Haptics;
using Engine.Effects;
using Engine.Physics;
using Engine.Scenes;

namespace Game;

/// <summary>
/// One of the strikes <see cref="Lighning"/> calls down on the opponent's place (a lightning bolt, a ground slam's shock
/// ring, a meteor, an ice burst), and the way it hurts.
/// <para>
/// How a summoned strike hurts: <see cref="impactDelay"/> seconds after it is played (a meteor's fall; 0 for the
/// others) it lands: its impact effects and sound play and its trigger <see cref="zone"/> (a column around the strike
/// point, on <see cref="FightLayers.Strikes"/>, so it meets only bodies) is switched on for <see cref="armSeconds"/>.
/// The other fighter's hurt boxes inside it during that window are gathered over one physics step and judged
/// together in the next, by the same rules as a fist's hit box: nothing while the owner's attack is disarmed
/// (<see cref="Fighter.counted"/>), while no fight runs or on an invincible fighter; a shield among them blocks the
/// strike (the owner recoils with a "Blocked"); otherwise one hurt box (the body in preference to the head, so the
/// damage is the attack's and not a lottery of which bone the column met first) takes the owner's
/// <see cref="Fighter.currentDamage"/> at the call, and the owner counts the hit, which disarms an attack that is not
/// <c>multi</c>. A strike hurts at most once per landing; a <c>multi</c> attack may call several. The owner's own
/// boxes are never hurt. The damage, knock-back and knock-down are those of the moment it was called (<see cref="Play"/>),
/// whatever the caster starts while it falls. Times are seconds of game time, counted in physics steps.
/// </para>
/// </summary>
public sealed class SummonedStrike : Component, ITriggerEnterHandler
{
    /// <summary>Seconds the zone stays live after the impact. Default 0.15: long enough for a fighter stepping in, short enough to be a blow.</summary>
    public const float DefaultArmSeconds = 0.15f;

    public Fighter? fighter;

    /// <summary>The trigger that finds the bodies; off except while armed.</summary>
    public Collider? zone;

    /// <summary>Seconds from <see cref="Play"/> to the impact. Default 0.</summary>
    public float impactDelay;

    public float armSeconds = DefaultArmSeconds;

    /// <summary>Push-back of the hurt fighter per unit of its hurt dash. Default 1.</summary>
    public float knockBack = 1f;

    public bool knockDown;

    /// <summary>Name of the impact's sound; empty for none.</summary>
    public string audioData = "";

    /// <summary>Played at the impact.</summary>
    public List<ParticleSystem> impactEffects = [];

    /// <summary>The moving parts of the strike's look, told when it is played and when it lands.</summary>
    public StrikeLook? look;

    /// <summary>Landings so far, and those that hurt (read by tests and by the fight command's close-at moment).</summary>
    public int landings;

    public int hits;

    // Room for every bone of both fighters, so a column meeting a whole body does not grow the list mid-fight.
    private readonly List<HurtBox> _contacts = new(32);
    private float _delayLeft = -1f;
    private float _armLeft;
    private bool _spent;
    private float _damage;
    private float _knockBack;
    private bool _knockDown;

    /// <summary>The zone is live: bodies inside it now can be hurt.</summary>
    public bool Armed => _armLeft > 0f;

    /// <summary>Starts the strike: it lands after <see cref="impactDelay"/>; a strike still falling or live starts over.</summary>
    public void Play()
    {
        Disarm();
        _damage = fighter?.currentDamage ?? 0f;
        _knockBack = knockBack;
        _knockDown = knockDown;
        look?.Begin(impactDelay, fighter?.OpponentDir().Z ?? 1f);
        _delayLeft = impactDelay;
        if (impactDelay <= 0f)
        {
            Land();
        }
    }

    // The zone is built on (its physics body is made as the level loads) and waits switched off until a landing.
    protected override void Start()
    {
        FightSounds.Prepare(Host, audioData);
        if (!Armed)
        {
            SetZone(false);
        }
    }

    protected override void FixedUpdate()
    {
        if (_contacts.Count > 0)
        {
            Judge();
        }

        var dt = Host.Time.FixedDeltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft <= 0f)
            {
                Land();
            }
        }
        else if (_armLeft > 0f)
        {
            _armLeft -= dt;
            if (_armLeft <= 0f)
            {
                Disarm();
            }
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Armed && !_spent && other.GameObject.CompareTag(HurtBox.HurtboxTag) && other.GetComponent<HurtBox>() is { } box)
        {
            _contacts.Add(box);
        }
    }

    private void Land()
    {
        _delayLeft = -1f;
        landings++;
        foreach (var effect in impactEffects)
        {
            effect.Play();
        }

        look?.Land();
        FightSounds.Play(Host, audioData);
        _spent = false;
        _armLeft = armSeconds;
        SetZone(true);
    }

    private void Disarm()
    {
        _armLeft = 0f;
        _contacts.Clear();
        SetZone(false);
    }

    private void SetZone(bool on)
    {
        if (zone != null)
        {
            zone.Enabled = on;
        }
    }

    // The contacts of one physics step, judged together so that a shield wins however the step ordered them.
    private void Judge()
    {
        var owner = fighter;
        HurtBox? body = null;
        HurtBox? head = null;
        var shield = false;
        if (owner != null && !owner.counted && owner.FightRunning)
        {
            foreach (var box in _contacts)
            {
                if (box.fighter is not { } target || target == owner || target.invincible)
                {
                    continue;
                }

                shield |= box.shield;
                if (box.head)
                {
                    head ??= box;
                }
                else if (!box.shield)
                {
                    body ??= box;
                }
            }
        }

        _contacts.Clear();
        if (owner == null)
        {
            return;
        }

        if (shield)
        {
            _spent = true;
            FightSounds.Play(Host, nameof(SFX.Shield));
            owner.HurtBody(0f, 0f, false);
            return;
        }

        if ((body ?? head) is not { } hurt)
        {
            return;
        }

        _spent = true;
        hits++;
        hurt.Hurt(_damage, _knockBack, _knockDown);
        GameManager.Get(Host)?.Haptic((int)HapticTypes.MediumImpact);
        owner.Hit(true);
    }
}
