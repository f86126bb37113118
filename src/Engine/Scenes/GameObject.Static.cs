using Engine.Core;

namespace Engine.Scenes;

public sealed partial class GameObject
{
    /// <summary>
    /// Destroys the object and its whole tree at the end of the frame: until then it is usable, then every
    /// component gets <c>OnDisable</c> and <c>OnDestroy</c> and the object leaves its parent and scene.
    /// </summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.IsDestroyPending)
        {
            return;
        }

        gameObject.Host.Lifecycle.QueueDestroy(gameObject);
    }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(GameObject? gameObject, float delaySeconds)
    {
        if (gameObject == null || gameObject.IsDestroyPending)
        {
            return;
        }

        gameObject.Host.Lifecycle.QueueDestroy(gameObject, delaySeconds);
    }

    /// <summary>
    /// Destroys a component alone at the end of the frame; destroying a transform destroys its object.
    /// </summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyPending)
        {
            return;
        }

        if (component is Transform t)
        {
            Destroy(t.GameObject);
            return;
        }

        component.GameObject.Host.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Runs the destruction at once instead of at the end of the frame.</summary>
    public static void DestroyImmediate(GameObject? gameObject)
    {
        if (gameObject == null || gameObject._destroyed)
        {
            return;
        }

        gameObject.Host.Lifecycle.DestroyNow(gameObject);
    }

    /// <summary>Keeps a root object (and its tree) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var root = gameObject.Transform.Root.GameObject;
        gameObject.Host.Scenes.MoveToPersistentScene(root);
    }

    /// <summary>
    /// Builds a fresh tree from a template. The tree's <c>Awake</c>/<c>OnEnable</c> run once it is complete and
    /// placed. With a parent, <paramref name="worldPositionStays"/> false keeps the template's placement as the
    /// local placement under the parent; true keeps it as the world placement.
    /// </summary>
    public static GameObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Build(parent?.GameObject.Host ?? Host.CurrentOrThrow, parent, worldPositionStays, null);
    }

    /// <summary>Builds a fresh tree from a template at a world position and rotation.</summary>
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Build(parent?.GameObject.Host ?? Host.CurrentOrThrow, parent, true, (position, rotation));
    }

    /// <summary>The first active object with this name in any loaded scene, or null.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var go in Host.CurrentOrThrow.Scenes.EnumerateObjects(includeInactive: false))
        {
            if (go.Name == name)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Host.CurrentOrThrow.Scenes.EnumerateObjects(includeInactive: false))
        {
            if (go.CompareTag(tag))
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>First component of a type in the loaded scenes, scene by scene in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Host.CurrentOrThrow.Scenes.EnumerateObjects(includeInactive))
        {
            // Every component of the object counts: a disabled first match must not hide an enabled second one.
            foreach (var c in go.Components)
            {
                if (c is T match && !c.IsDestroyed && (includeInactive || c.Enabled))
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>All components of a type in the loaded scenes, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var buffer = new List<T>();
        foreach (var go in Host.CurrentOrThrow.Scenes.EnumerateObjects(includeInactive))
        {
            go.GetComponents(buffer);
            foreach (var c in buffer)
            {
                if (includeInactive || c is not Component { Enabled: false })
                {
                    list.Add(c);
                }
            }
        }

        return [.. list];
    }
}
