using Engine.Scenes;

namespace BrelvoTools.Currency;

/// <summary>A pickup worth <see cref="value"/>: collecting it pays through the currency manager at its position.</summary>
public sealed class CurrencyCollectible : Component
{
    /// <summary>Amount paid. Default 10.</summary>
    public int value = 10;

    /// <summary>Remove the pickup once collected. Default true.</summary>
    public bool destroyOnCollect = true;

    private bool _collected;

    /// <summary>Pays <see cref="value"/> at this position (once: a pickup being removed pays nothing more).</summary>
    public void Collect()
    {
        if (_collected)
        {
            return;
        }

        CurrencyManager.Collect(value, Transform.Position);
        if (destroyOnCollect)
        {
            _collected = true;
            GameObject.Destroy(GameObject);
        }
    }
}
