using Engine.Scenes;
using Engine.UI.Events;

namespace BrelvoTools.Chestroom;

/// <summary>A key lying in a level: collecting it makes its effects where it lies and gives the player one key.</summary>
public sealed class KeyCollectible : Component
{
    /// <summary>The key's object goes once collected. Default true.</summary>
    public bool destroyOnCollect = true;

    public Template? collectFxPrefab;
    public Template? collectAnimationPrefab;

    public UiEvent didCollectEvent { get; } = new();

    public void Collect()
    {
        var at = Transform.Position;
        if (collectFxPrefab != null)
        {
            GameObject.Instantiate(collectFxPrefab, at, Transform.Rotation);
        }

        if (collectAnimationPrefab != null)
        {
            GameObject.Instantiate(collectAnimationPrefab, at, Transform.Rotation);
        }

        ChestroomManager.Of(Host)?.PlayerObtainedKey();
        if (destroyOnCollect)
        {
            GameObject.Destroy(GameObject);
        }

        didCollectEvent.Invoke();
    }
}
