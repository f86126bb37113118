using Engine.Effects;
using Engine.Scenes;

namespace Game;

/// <summary>
/// Strikes on the opponent's position: lightning, a ground slam, a meteor, a freeze. Called by the clips'
/// events, never by code: each moves the strike point to the opponent's z (keeping its x and y) and plays the
/// effect there. An effect on or under a <see cref="SummonedStrike"/> also sets that strike going, and that is
/// what can hurt (see there); an effect without one only shows.
/// </summary>
public sealed class Lighning : Component
{
    public Fighter? fighter;
    public Transform? lightningTransform;
    public ParticleSystem? lightningPS;
    public ParticleSystem? groundSlamPS;
    public ParticleSystem? meteorPs;
    public ParticleSystem? IcePS;

    protected override void Start() => fighter ??= GetComponent<Fighter>();

    public void Strike() => Attack(lightningPS);

    public void Slam() => Attack(groundSlamPS);

    public void Meteor() => Attack(meteorPs);

    public void Freeze() => Attack(IcePS);

    public void Attack(ParticleSystem? effect)
    {
        if (lightningTransform != null && fighter != null)
        {
            var p = lightningTransform.Position;
            lightningTransform.Position = p with { Z = fighter.OpponentPos.Z };
        }

        if (effect == null)
        {
            return;
        }

        effect.Play();
        effect.GetComponentInParent<SummonedStrike>()?.Play();
    }
}
