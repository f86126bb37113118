using Engine.Scenes;

namespace BrelvoTools.Currency;

/// <summary>Removes its object after <see cref="duration"/> game seconds (spawners and effects that do not remove themselves).</summary>
public sealed class AutoDestroy : Component
{
    /// <summary>Lifetime in game seconds. Default 2.</summary>
    public float duration = 2f;

    /// <summary>Game seconds lived so far.</summary>
    public float _timeCpt;

    protected override void Update()
    {
        _timeCpt += Host.Time.DeltaTime;
        if (_timeCpt >= duration && !GameObject.IsDestroyPending)
        {
            GameObject.Destroy(GameObject);
        }
    }
}
