using Engine.Effects;
using Engine.Scenes;

namespace Game;

/// <summary>
/// Fires a fighter's projectiles. Its operations are called by the clips' events ("Spawn" with the name of
/// what to fire), never by code: each places a projectile of its template at the spawner (keeping the template's
/// local placement), moves it beside <see cref="parentRoot"/> (so it flies free of the fighter) and activates it.
/// A spent projectile (it hit, or flew out of the arena) waits inactive for the next cast of its template, so a
/// warm fight fires without building anything; <see cref="PrewarmCount"/> of each are built when the fighter
/// starts. The spare ones live under an inactive holder beside the fighter and go with its level.
/// </summary>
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

    /// <summary>Projectiles of each template built when the fighter starts: two can fly at once (one lingers 2 s after its hit while the next is cast).</summary>
    public const int PrewarmCount = 2;

    /// <summary>Spent projectiles wait for the next cast (default). Off, every cast builds a fresh one and spent ones are destroyed.</summary>
    public bool reuseProjectiles = true;

    /// <summary>Projectiles this spawner has fired.</summary>
    public int Fired { get; private set; }

    /// <summary>Projectiles this spawner has built (the spare ones made at its start included): with reuse, only what flew at once.</summary>
    public int Built { get; private set; }

    private readonly List<ProjectilePool> _pools = new(6);
    private Transform? _holder;

    protected override void Start()
    {
        if (!reuseProjectiles)
        {
            return;
        }

        foreach (var template in (ReadOnlySpan<Template?>)[HadoPrefab, BeamPrefab, TornadoPrefab, BombPrefab, WeaponsPrefab, DragonSummonPrefab])
        {
            if (template != null)
            {
                var pool = PoolOf(template);
                for (var i = pool.FreeCount; i < PrewarmCount; i++)
                {
                    pool.Prewarm(Transform);
                    Built++;
                }
            }
        }

        // A cast passes each shot through the spawn point and leaves it beside the fighters: room for them now.
        (spawnPoint ?? Transform).EnsureChildCapacity(4);
        if (parentRoot?.Parent is { } flight)
        {
            flight.EnsureChildCapacity(flight.ChildCount + 12);
        }
    }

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

    /// <summary>
    /// Places a projectile of <paramref name="template"/> (a spent one, or a fresh one when none waits) at the spawn
    /// point and sets it free; returns it (null without a template).
    /// </summary>
    public GameObject? Spawn(Template? template)
    {
        if (template == null)
        {
            return null;
        }

        // Built or reused, the projectile arrives inactive, so it wakes (or wakes again) only once it is placed.
        var pool = PoolOf(template);
        var built = pool.BuiltCount;
        var go = pool.Take(reuseProjectiles);
        Built += pool.BuiltCount - built;
        Fired++;
        var at = spawnPoint ?? Transform;
        go.Transform.SetParent(at, worldPositionStays: false);
        var position = go.Transform.Position;
        var rotation = go.Transform.Rotation;
        go.Transform.SetParent(parentRoot?.Parent, worldPositionStays: true);
        go.Transform.SetPositionAndRotation(position, rotation);
        if (go.GetComponent<Hadouken>() is { } shot)
        {
            shot.fighter = GetComponent<Fighter>();
            shot.spawner = this;
            shot.Rearm();
            shot.Fire();
        }

        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Takes back a spent projectile fired by this spawner: it waits inactive for the next cast of its template. Returns
    /// false when it cannot be kept (reuse is off, the spawner or its holder is being destroyed, it is not one of
    /// this spawner's); the caller then destroys it.
    /// </summary>
    public bool Return(GameObject projectile)
    {
        if (!reuseProjectiles || IsDestroyPending)
        {
            return false;
        }

        foreach (var pool in _pools)
        {
            if (pool.Return(projectile))
            {
                return true;
            }
        }

        return false;
    }

    private ProjectilePool PoolOf(Template template)
    {
        if (_holder is { GameObject.IsDestroyPending: true })
        {
            // The holder went with its level: what waited under it is gone, so are the pools' records of it.
            _pools.Clear();
            _holder = null;
        }

        foreach (var pool in _pools)
        {
            if (ReferenceEquals(pool.Template, template))
            {
                return pool;
            }
        }

        var created = new ProjectilePool(template, Holder());
        _pools.Add(created);
        return created;
    }

    // The inactive object that spare projectiles wait under: beside the fighter (where they fly), so they go with its level.
    private Transform Holder()
    {
        if (_holder is { GameObject.IsDestroyPending: false })
        {
            return _holder;
        }

        var holder = new GameObject(Host, GameObject.Name + " Projectiles", parentRoot?.Parent);
        holder.SetActive(false);
        _holder = holder.Transform;
        return _holder;
    }
}
