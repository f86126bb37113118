using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// The game's pool of reusable objects, keyed by the template that builds them. A pooled object cycles between
/// queued (inactive, under its template's holder under "PoolParty (Singleton)", which survives scene loads) and in use
/// (active, where the caller put it). <see cref="Instantiate{T}(Template, Vector3, Quaternion, Transform?)"/> hands out
/// the oldest queued object, or builds one when none waits (built under the active holder, so its components wake once
/// there and are ready); <see cref="Destroy(GameObject?)"/> takes it back. An object that was destroyed meanwhile (its
/// level went) is never handed out again. Handing out and taking back allocate nothing once a pool has its objects.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own names: pools, inUse, poolsParent, instance.")]
public sealed class ObjectPooler : Component
{
    public const string ObjectName = "PoolParty (Singleton)";

    /// <summary>The pooler of the current game: found in the loaded scenes or made, and kept across scene loads.</summary>
    public static ObjectPooler Instance => Of(Host.CurrentOrThrow);

    public static Dictionary<Template, Queue<GameObject>> pools => State(Host.CurrentOrThrow).Pools;

    public static Dictionary<Template, List<GameObject>> inUse => State(Host.CurrentOrThrow).InUse;

    public static Dictionary<Template, Transform> poolsParent => State(Host.CurrentOrThrow).Parents;

    /// <summary>The pooler of <paramref name="host"/>.</summary>
    public static ObjectPooler Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var state = State(host);
        if (state.Instance is { IsDestroyPending: false } live)
        {
            return live;
        }

        var found = host.Scenes.FindObjectOfType<ObjectPooler>() ?? new GameObject(host, ObjectName).AddComponent<ObjectPooler>();
        GameObject.DontDestroyOnLoad(found.GameObject);
        state.Instance = found;
        return found;
    }

    /// <summary>An empty pool for <paramref name="template"/> with its holder (named like the template) under the pooler.</summary>
    public static void CreatePool(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var host = Host.CurrentOrThrow;
        var state = State(host);
        state.Pools[template] = new Queue<GameObject>();
        state.InUse[template] = [];
        state.Parents[template] = new GameObject(host, template.Name, Of(host).Transform).Transform;
    }

    /// <summary>Only for a template without a pool: makes the pool with <paramref name="size"/> objects waiting. An existing pool neither grows nor shrinks.</summary>
    public static void SetPoolSize(Template template, int size)
    {
        ArgumentNullException.ThrowIfNull(template);
        var state = State(Host.CurrentOrThrow);
        if (state.Pools.ContainsKey(template))
        {
            return;
        }

        CreatePool(template);
        for (var i = 0; i < size; i++)
        {
            state.Pools[template].Enqueue(MakePooled(state, template));
        }
    }

    public static T Instantiate<T>(Template original) where T : class => Hand<T>(original, null, null, null);

    public static T Instantiate<T>(Template original, Transform? parent) where T : class => Hand<T>(original, null, null, parent);

    public static T Instantiate<T>(Template original, Vector3 position, Quaternion rotation) where T : class => Hand<T>(original, position, rotation, null);

    public static T Instantiate<T>(Template original, Vector3 position, Quaternion rotation, Transform? parent) where T : class =>
        Hand<T>(original, position, rotation, parent);

    public static new void Destroy(Component? component) => Destroy(component?.GameObject);

    public static void Destroy(Component? component, float t) => Destroy(component?.GameObject, t);

    /// <summary>Takes <paramref name="obj"/> back to its pool (a pending delayed release is cancelled); one no pool handed out is destroyed for good.</summary>
    public static new void Destroy(GameObject? obj)
    {
        var host = obj?.Host ?? Host.CurrentOrThrow;
        if (obj == null)
        {
            host.Log.Error("The object you want to destroy is null");
            return;
        }

        var state = State(host);
        if (state.Delayed.Remove(obj, out var pending) && state.Instance is { } pooler)
        {
            pooler.StopCoroutine(pending);
        }

        foreach (var (template, list) in state.InUse)
        {
            var index = list.IndexOf(obj);
            if (index < 0)
            {
                continue;
            }

            list.RemoveAt(index);
            if (obj.IsDestroyPending || !state.Parents.TryGetValue(template, out var holder) || holder.GameObject.IsDestroyPending)
            {
                state.Built.Remove(obj);
                return; // gone with its level: nothing to keep
            }

            obj.SetActive(false);
            obj.Transform.SetParent(holder, worldPositionStays: false);
            state.Pools[template].Enqueue(obj);
            return;
        }

        host.Log.Error(obj + " prefab not found, destroying");
        GameObject.Destroy(obj);
    }

    /// <summary>Takes <paramref name="obj"/> back after <paramref name="t"/> seconds of game time, unless it is taken back before.</summary>
    public static void Destroy(GameObject? obj, float t)
    {
        if (obj == null)
        {
            Destroy(obj);
            return;
        }

        var pooler = Of(obj.Host);
        State(obj.Host).Delayed[obj] = pooler.StartCoroutine(DelayedRelease(obj, t));
    }

    /// <summary>Takes back every object of <paramref name="template"/> in use, the last handed out first.</summary>
    public static void ReleasePoolObjects(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (State(Host.CurrentOrThrow).InUse.TryGetValue(template, out var list))
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (i < list.Count)
                {
                    Destroy(list[i]);
                }
            }
        }
    }

    public static void ReleaseAllPoolsObjects()
    {
        foreach (var template in State(Host.CurrentOrThrow).Pools.Keys.ToArray())
        {
            ReleasePoolObjects(template);
        }
    }

    private static T Hand<T>(Template original, Vector3? position, Quaternion? rotation, Transform? parent)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(original);
        var state = State(Host.CurrentOrThrow);
        if (!state.Pools.ContainsKey(original))
        {
            CreatePool(original);
        }

        var queue = state.Pools[original];
        GameObject? go = null;
        while (queue.Count > 0 && go == null)
        {
            var next = queue.Dequeue();
            go = next.IsDestroyPending ? null : next;
            if (go == null)
            {
                state.Built.Remove(next);
            }
        }

        go ??= MakePooled(state, original);
        var component = go.GetComponent<T>() ?? throw new InvalidOperationException($"The template '{original.Name}' builds no {typeof(T).Name}.");
        state.InUse[original].Add(go);
        var built = state.Built[go];
        go.Transform.SetParent(null, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(position ?? built.Position, rotation ?? built.Rotation);
        go.Transform.SetParent(parent, worldPositionStays: true);
        go.SetActive(true);
        return component;
    }

    // Built under the (active) holder, so its components wake now, then put to sleep until handed out.
    private static GameObject MakePooled(Pool state, Template template)
    {
        var number = state.Pools[template].Count + state.InUse[template].Count + 1;
        var go = GameObject.Instantiate(template, state.Parents[template]);
        go.Name = "[" + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + "] " + template.Name;
        state.Built[go] = (go.Transform.LocalPosition, go.Transform.LocalRotation);
        go.SetActive(false);
        return go;
    }

    private static IEnumerator DelayedRelease(GameObject obj, float t)
    {
        yield return new WaitForSeconds(t);
        State(obj.Host).Delayed.Remove(obj);
        Destroy(obj);
    }

    private static Pool State(Host host) => GameStatics<Pool>.Of(host);

    private sealed class Pool
    {
        public readonly Dictionary<Template, Queue<GameObject>> Pools = [];
        public readonly Dictionary<Template, List<GameObject>> InUse = [];
        public readonly Dictionary<Template, Transform> Parents = [];
        public readonly Dictionary<GameObject, Coroutine> Delayed = [];

        // Where each object stood as built: the placement of an object handed out without one.
        public readonly Dictionary<GameObject, (Vector3 Position, Quaternion Rotation)> Built = [];
        public ObjectPooler? Instance;
    }
}
