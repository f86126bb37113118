using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// A periodic effect spawner: with <see cref="Repeating"/>, after <see cref="StartTime"/> and then every
/// <see cref="RepeatTime"/> seconds of game time it places a copy of <see cref="prefab"/> at its own position
/// and removes the copy <see cref="DestroyTimeDelay"/> seconds later.
/// </summary>
public sealed class ObjectInstance : Component
{
    public Template? prefab;

    public bool Repeating = true;

    /// <summary>Seconds between copies. Default 2.</summary>
    public float RepeatTime = 2f;

    /// <summary>Seconds before the first copy. Default 0.</summary>
    public float StartTime;

    /// <summary>Seconds each copy lives. Default 2.</summary>
    public float DestroyTimeDelay = 2f;

    /// <summary>
    /// Places one copy at this object's world position, unrotated. (A rotation of four zero components is no
    /// rotation at all: it would collapse the copy, so the copy takes the identity.)
    /// </summary>
    public GameObject? RepeatInstance()
    {
        if (prefab == null)
        {
            return null;
        }

        var copy = Host.Scenes.Instantiate(prefab, Transform.Position, Quaternion.Identity);
        GameObject.Destroy(copy, DestroyTimeDelay);
        return copy;
    }

    protected override void Start()
    {
        if (Repeating)
        {
            StartCoroutine(Spawn());
        }
    }

    private IEnumerator Spawn()
    {
        yield return new WaitForSeconds(StartTime);
        while (true)
        {
            RepeatInstance();
            yield return new WaitForSeconds(RepeatTime);
        }
    }
}
