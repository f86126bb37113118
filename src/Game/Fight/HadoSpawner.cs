using System.Diagnostics.CodeAnalysis;
using Engine.Effects;
using Engine.Scenes;

namespace Game;

/// <summary>
/// Fires a fighter's projectiles. Its operations are called by the clips' events ("Spawn" with the name of
/// what to fire), never by code: each creates its template at the spawner (keeping the template's local
/// placement), moves it beside <see cref="parentRoot"/> (so it flies free of the fighter) and activates it.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The game's own member names, read by other parts.")]
public sealed class HadoSpawner : Component
{
    public Template? HadoPrefab;
    public Template? BeamPrefab;
    public Template? TornadoPrefab;
    public Template? BombPrefab;
    public Template? WeaponsPrefab;
    public Template? DragonSummonPrefab;

    /// <summary>Where the spawner sits (a child of the fighter, at the hands, turned so −up is the facing).</summary>
    public Transform? spawnPoint;

    /// <summary>Spawned objects go under this transform's parent.</summary>
    public Transform? parentRoot;

    public ParticleSystem? summonFX;

    public void Hadoken() => Spawn(HadoPrefab);

    public void Beam() => Spawn(BeamPrefab);

    public void Tornado() => Spawn(TornadoPrefab);

    public void Bomb() => Spawn(BombPrefab);

    public void Throw() => Spawn(WeaponsPrefab);

    public void Dragon()
    {
        summonFX?.Play();
        Spawn(DragonSummonPrefab);
    }

    /// <summary>The clips' event: fires "Hadoken", "Beam", "Tornado", "Bomb", "Throw" or "Dragon"; another name is logged and ignored.</summary>
    public void Spawn(string what)
    {
        switch (what)
        {
            case "Hadoken": Hadoken(); break;
            case "Beam": Beam(); break;
            case "Tornado": Tornado(); break;
            case "Bomb": Bomb(); break;
            case "Throw": Throw(); break;
            case "Dragon": Dragon(); break;
            default: Host.Log.Warning($"HadoSpawner: nothing to spawn named '{what}'."); break;
        }
    }

    /// <summary>Creates <paramref name="template"/> at the spawn point and sets it free; returns it (null without a template).</summary>
    public GameObject? Spawn(Template? template)
    {
        if (template == null)
        {
            return null;
        }

        var at = spawnPoint ?? Transform;
        var go = GameObject.Instantiate(template, at);
        go.SetActive(false);
        var position = go.Transform.Position;
        var rotation = go.Transform.Rotation;
        go.Transform.SetParent(parentRoot?.Parent, worldPositionStays: true);
        go.Transform.SetPositionAndRotation(position, rotation);
        if (go.GetComponent<Hadouken>() is { } shot)
        {
            shot.fighter = GetComponent<Fighter>();
        }

        go.SetActive(true);
        return go;
    }
}
