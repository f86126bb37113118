using System.Reflection;
using Engine.Core;
using Engine.Scenes;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// A component of which one instance is reached through <see cref="Instance"/>. The class's
/// <see cref="SingletonAttribute"/> says whether the instance survives scene loads, what a second instance
/// does when it wakes, whether one is created when none exists, and what destroying it removes.
/// The instance and the quit flag are kept per running game (per <see cref="Host"/>) and per concrete
/// <typeparamref name="T"/>. Overrides of <see cref="Awake"/>, <see cref="OnDestroy"/> and
/// <see cref="OnApplicationQuit"/> call the base first.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    private static readonly SingletonAttribute s_settings = typeof(T).GetCustomAttribute<SingletonAttribute>(inherit: true) ?? SingletonAttribute.Default;

    /// <summary>
    /// The current instance of the current game: resolved when empty or destroyed (found in the loaded scenes
    /// or, when the class allows it, created). Null when none can be had, and always after the game began
    /// quitting and the instance is gone.
    /// </summary>
    public static T? Instance => Get(Host.CurrentOrThrow);

    protected static T? instance => Instance;

    /// <summary>The settings read from the class's attribute (or the defaults).</summary>
    public static SingletonAttribute Settings => s_settings;

    /// <summary>True once the game began quitting: no instance is looked up or created any more.</summary>
    public static bool onApplicationQuit => Slot(Host.CurrentOrThrow).onApplicationQuit;

    /// <summary>The instance of <paramref name="host"/>, resolved as <see cref="Instance"/> does.</summary>
    public static T? Get(Host host)
    {
        var slot = Slot(host);
        if (!IsLive(slot._instance))
        {
            Resolve(host, null, null, forceCreate: false);
        }

        return slot._instance;
    }

    /// <summary>Resolves with <paramref name="candidate"/> as newcomer, creating on <paramref name="gameObject"/> when none is found.</summary>
    public static void Instantiate(T? candidate, GameObject? gameObject)
    {
        var host = gameObject?.Host ?? (candidate != null ? candidate.Host : Host.CurrentOrThrow);
        Resolve(host, candidate, gameObject, forceCreate: true);
    }

    /// <summary>Destroys the current instance (its whole object when <paramref name="destroyGameObject"/>); its destruction hook clears it.</summary>
    public static void Uninstantiate(bool destroyGameObject) => Uninstantiate(Host.CurrentOrThrow, destroyGameObject);

    /// <summary>True once <paramref name="host"/> began quitting: no instance is looked up or created any more.</summary>
    public static bool QuittingIn(Host host) => Slot(host).onApplicationQuit;

    protected virtual void OnInstantiate()
    {
    }

    /// <summary>Called on the current instance when it is destroyed.</summary>
    protected virtual void OnUninstantiate()
    {
    }

    protected override void Awake()
    {
        if (!ReferenceEquals(Slot(Host)._instance, this))
        {
            Resolve(Host, (T)this, null, forceCreate: false);
        }
    }

    protected override void OnDestroy()
    {
        var slot = Slot(Host);
        if (ReferenceEquals(slot._instance, this))
        {
            OnUninstantiate();
            slot._instance = null;
        }
    }

    protected override void OnApplicationQuit() => Slot(Host).onApplicationQuit = true;

    private static InstanceSlot Slot(Host host) => GameStatics<InstanceSlot>.Of(host);

    private static bool IsLive(T? value) => value != null && !value.IsDestroyed;

    /// <summary>Destroys the instance of <paramref name="host"/> (its whole object when <paramref name="destroyGameObject"/>).</summary>
    public static void Uninstantiate(Host host, bool destroyGameObject)
    {
        var current = Slot(host)._instance;
        if (!IsLive(current))
        {
            return;
        }

        if (destroyGameObject)
        {
            GameObject.Destroy(current!.GameObject);
        }
        else
        {
            GameObject.Destroy(current);
        }
    }

    private static void Resolve(Host host, T? candidate, GameObject? target, bool forceCreate)
    {
        var slot = Slot(host);
        if (slot.onApplicationQuit || host.IsShutDown)
        {
            return; // nothing is looked up or created once the game quits
        }

        var settings = s_settings;
        var wholeObject = settings.Destroy == DestroyMode.GameObject;
        if (IsLive(slot._instance))
        {
            if (settings.MultipleInstance == MultipleInstanceMode.Ignore)
            {
                if (candidate != null && !ReferenceEquals(candidate, slot._instance))
                {
                    if (wholeObject)
                    {
                        GameObject.Destroy(candidate.GameObject);
                    }
                    else
                    {
                        GameObject.Destroy(candidate);
                    }
                }

                return;
            }

            Uninstantiate(host, wholeObject);
        }

        slot._instance = FindFirstActive(host);
        if (slot._instance == null && (forceCreate || settings.AutoCreate == AutoCreateMode.Enable))
        {
            target ??= new GameObject(host, typeof(T).FullName!);
            var created = target.AddComponent<T>();
            slot._instance = created;
            created.OnInstantiate();
        }

        if (settings.DontDestroyOnLoad == DontDestroyOnLoadMode.Enable && slot._instance != null && !slot._instance.IsDestroyPending)
        {
            GameObject.DontDestroyOnLoad(slot._instance.GameObject);
        }
    }

    /// <summary>The first enabled <typeparamref name="T"/> on an active object of the loaded scenes, in hierarchy order.</summary>
    private static T? FindFirstActive(Host host)
    {
        foreach (var go in host.Scenes.EnumerateObjects(includeInactive: false))
        {
            var found = go.GetComponent<T>();
            if (found != null && found.Enabled)
            {
                return found;
            }
        }

        return null;
    }

    private sealed class InstanceSlot
    {
        public T? _instance;
        public bool onApplicationQuit;
    }
}
