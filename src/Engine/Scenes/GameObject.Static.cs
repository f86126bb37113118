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
    /// Builds a fresh tree from a template in the parent's game, or without a parent in the current game (see
    /// <see cref="SceneManager.Instantiate(Template, Transform?, bool)"/>; code that holds a component uses its
    /// host's scenes instead).
    /// </summary>
    public static GameObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false) =>
        (parent?.GameObject.Host ?? Host.CurrentOrThrow).Scenes.Instantiate(template, parent, worldPositionStays);

    /// <summary>Builds a fresh tree from a template at a world position and rotation, in the parent's game or the current one.</summary>
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        (parent?.GameObject.Host ?? Host.CurrentOrThrow).Scenes.Instantiate(template, position, rotation, parent);

    /// <summary>The first active object with this name in any loaded scene of the current game, or null.</summary>
    public static GameObject? Find(string name) => Host.CurrentOrThrow.Scenes.Find(name);

    /// <summary>The first active object with this tag in the current game, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Host.CurrentOrThrow.Scenes.FindWithTag(tag);

    /// <summary>First component of a type in the loaded scenes of the current game, scene by scene in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Host.CurrentOrThrow.Scenes.FindObjectOfType<T>(includeInactive);

    /// <summary>All components of a type in the loaded scenes of the current game, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Host.CurrentOrThrow.Scenes.FindObjectsOfType<T>(includeInactive);
}
