using System.Numerics;
using BrelvoTools.CameraManager;
using Engine.Effects;
using Engine.Ragdoll;
using Engine.Scenes;

namespace Game;

/// <summary>
/// The weight of the blows a fighter takes, seen and felt: a tiny camera shake when a heavy hit lands on it (one
/// that knocks it down or out, or a projectile), and a puff of dust where its body meets the floor after a
/// knock-down or the knock-out — once per fall, when the hips come down, not at every step they touch the mat.
/// Watches the fighter from beside it, so the fighter's own rules stay as they are.
/// </summary>
public sealed class FighterImpacts : Component
{
    /// <summary>Height of the hips above the floor (metres) under which a falling body has landed.</summary>
    public const float LandingHeight = 0.4f;

    /// <summary>Game seconds after the blow within which a landing still counts; a body caught mid-air raises no dust later.</summary>
    public const float LandingWindow = 3f;

    /// <summary>Game seconds of the shake of a heavy hit.</summary>
    public const float ShakeSeconds = 0.3f;

    public Fighter? fighter;

    /// <summary>The heavy hit's shake: a few centimetres and under half a degree, quick Perlin noise that eases out.</summary>
    public Shake heavyHitShake = Shake.Create(SmoothTypes.EaseOut, NoiseTypes.Perlin, new Vector3(0.05f, 0.06f, 0.05f), new Vector3(0.35f, 0.25f, 0.3f), 22f, ShakeSeconds);

    /// <summary>The dust of a landing (world space, shot upward); played once per fall at the hips.</summary>
    public ParticleSystem? dust;

    /// <summary>Landings that raised dust, and heavy hits that shook the camera, since the level loaded.</summary>
    public int dustBursts;

    public int heavyHits;

    private float _lastHp = float.NaN;
    private int _lastKnockDowns;
    private bool _projectile;
    private Shake? _shake;
    private bool _falling;
    private float _fallStart;

    /// <summary>A projectile of the opponent touched the body this step (see <see cref="ProjectileContact"/>).</summary>
    public void NoteProjectile() => _projectile = true;

    // The shake's copy is made as the level loads, not at the first heavy blow in the middle of a fight.
    protected override void Start() => _shake = Shake.Create(heavyHitShake);

    /// <summary>Puts the watcher on <paramref name="target"/> with its dust (under <paramref name="parent"/>) and a contact on every bone.</summary>
    public static FighterImpacts Attach(Fighter target, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(parent);
        var impacts = target.GameObject.AddComponent<FighterImpacts>();
        impacts.fighter = target;
        var go = new GameObject(parent.Host, target.GameObject.Name + " Landing Dust", parent);
        go.Transform.Rotation = Engine.Mathematics.Rotation.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        impacts.dust = ParticlePresets.Apply(go.AddComponent<ParticleSystem>(), ParticleEffectKind.Dust);
        if (target.ragdoll != null)
        {
            foreach (var bone in target.ragdoll.Bones)
            {
                bone.Transform.GameObject.AddComponent<ProjectileContact>().impacts = impacts;
            }
        }

        return impacts;
    }

    // Hits land in physics steps, and a frame may hold none or several: the blows are read once a frame.
    protected override void LateUpdate()
    {
        if (fighter == null)
        {
            return;
        }

        var hp = fighter.hp;
        var knockDowns = fighter.knockDowns;
        var hurt = hp < _lastHp;
        var knockedDown = knockDowns > _lastKnockDowns;
        var knockedOut = hurt && hp <= 0f;
        if (hurt && (knockedDown || knockedOut || _projectile))
        {
            heavyHits++;
            if (CameraManager.Get(Host) != null)
            {
                // Only a camera manager plays shakes out (and ends them); without one they would pile up.
                // One copy per fighter, replayed on each heavy blow: a blow allocates nothing.
                _shake ??= Shake.Create(heavyHitShake);
                CameraManager.ShakeReplay(Host, _shake);
            }
        }

        if (knockedDown || knockedOut)
        {
            _falling = true;
            _fallStart = Host.Time.Time;
        }

        _projectile = false;
        _lastHp = hp;
        _lastKnockDowns = knockDowns;
    }

    // The landing is watched at every physics step, where the body moves.
    protected override void FixedUpdate()
    {
        if (!_falling || fighter?.ragdoll is not { IsBuilt: true } ragdoll)
        {
            return;
        }

        if (Host.Time.Time - _fallStart > LandingWindow || (ragdoll.State == RagdollState.Alive && fighter.hp > 0f))
        {
            _falling = false; // up again (or never came down): no dust for this fall any more
            return;
        }

        var hips = ragdoll.Hips.Position;
        if (hips.Y > LandingHeight || ragdoll.RootBone.Rigidbody.Velocity.Y > 0f)
        {
            return;
        }

        _falling = false;
        dustBursts++;
        if (dust != null)
        {
            dust.Transform.Position = new Vector3(hips.X, 0.05f, hips.Z);
            dust.Stop();
            dust.Play();
        }
    }
}
