using System.Numerics;
using Engine.Effects;
using Engine.Scenes;

namespace Game;

/// <summary>
/// The projectiles of one spawner built from one template: spent ones wait here, inactive under the spawner's
/// holder, for the next cast. Each instance is built once, inactive (nothing in it wakes until its first cast), and
/// its tree's local placements are recorded then, so a reused one starts exactly where a fresh one would. An
/// instance destroyed meanwhile (its level unloaded, removed by other code) is never handed out again.
/// </summary>
internal sealed class ProjectilePool
{
    private readonly Template _template;
    private readonly Transform _holder;
    private readonly List<Instance> _free = [];

    // Every instance this pool built, so a returned root finds its record without a lookup table.
    private readonly List<Instance> _all = [];

    public ProjectilePool(Template template, Transform holder)
    {
        _template = template;
        _holder = holder;
    }

    public Template Template => _template;

    /// <summary>Instances waiting for a cast (those destroyed meanwhile included until the next take).</summary>
    public int FreeCount => _free.Count;

    /// <summary>Instances this pool has built.</summary>
    public int BuiltCount => _all.Count;

    /// <summary>
    /// Builds one more instance and keeps it free, woken once under <paramref name="wakeUnder"/> (an active object) and
    /// put to sleep again at once: its components' one-time set-up (their lists, timed steps, physics id) happens now,
    /// while the level loads, instead of at its first cast. Nothing flies and no physics step sees it.
    /// </summary>
    public void Prewarm(Transform wakeUnder)
    {
        var instance = Build();
        var root = instance.Root.Transform;
        root.SetParent(wakeUnder, worldPositionStays: false);
        instance.Root.SetActive(true);
        instance.Root.SetActive(false);
        root.SetParent(_holder, worldPositionStays: false);
        _free.Add(instance);
    }

    /// <summary>
    /// A free instance (the last spent first), or a new one (always, without <paramref name="reuse"/>): inactive, under
    /// the holder, its tree back at the placements it was built with and its particle systems stopped and empty.
    /// </summary>
    public GameObject Take(bool reuse = true)
    {
        while (reuse && _free.Count > 0)
        {
            var instance = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            if (!instance.Root.IsDestroyPending)
            {
                instance.Restore();
                return instance.Root;
            }
        }

        return Build().Root;
    }

    /// <summary>Puts a spent instance back: inactive under the holder. Returns false (and keeps nothing) when it cannot wait here any more.</summary>
    public bool Return(GameObject root)
    {
        if (root.IsDestroyPending || _holder.GameObject.IsDestroyPending)
        {
            return false;
        }

        root.SetActive(false);
        root.Transform.SetParent(_holder, worldPositionStays: false);
        foreach (var instance in _all)
        {
            if (ReferenceEquals(instance.Root, root))
            {
                _free.Add(instance);
                return true;
            }
        }

        return false;
    }

    private Instance Build()
    {
        var root = GameObject.Instantiate(_template, _holder);
        root.SetActive(false);
        var instance = new Instance(root);
        _all.Add(instance);
        return instance;
    }

    /// <summary>One built tree: its root, its transforms with the local placements it was built with, its particle systems.</summary>
    private sealed class Instance
    {
        private readonly Transform[] _transforms;
        private readonly (Vector3 Position, Quaternion Rotation, Vector3 Scale)[] _placements;
        private readonly ParticleSystem[] _particles;

        public Instance(GameObject root)
        {
            Root = root;
            _transforms = root.GetComponentsInChildren<Transform>(includeInactive: true);
            _placements = new (Vector3, Quaternion, Vector3)[_transforms.Length];
            for (var i = 0; i < _transforms.Length; i++)
            {
                var t = _transforms[i];
                _placements[i] = (t.LocalPosition, t.LocalRotation, t.LocalScale);
            }

            _particles = root.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        }

        public GameObject Root { get; }

        public void Restore()
        {
            for (var i = 0; i < _transforms.Length; i++)
            {
                var (position, rotation, scale) = _placements[i];
                var t = _transforms[i];
                t.LocalPosition = position;
                t.LocalRotation = rotation;
                t.LocalScale = scale;
            }

            foreach (var particles in _particles)
            {
                particles.Stop(clear: true);
            }
        }
    }
}
