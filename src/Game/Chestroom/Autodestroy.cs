using Engine.Scenes;

namespace BrelvoTools.Chestroom;

/// <summary>Destroys its object once the frame times it has seen add up to <see cref="duration"/> (game time).</summary>
public sealed class Autodestroy : Component
{
    /// <summary>Seconds. Default 3.</summary>
    public float duration = 3f;

    private float _elapsed;

    protected override void Update()
    {
        _elapsed += Host.Time.DeltaTime;
        if (_elapsed >= duration)
        {
            GameObject.Destroy(GameObject);
        }
    }
}
