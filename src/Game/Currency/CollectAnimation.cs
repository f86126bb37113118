using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace BrelvoTools.Currency;

/// <summary>
/// The spawner of a flying-coins burst: when it starts it emits <see cref="nbSteps"/> copies of
/// <see cref="elementPrefab"/>, one every <see cref="stepDuration"/> seconds of real time (so a paused game still
/// emits them). UI elements are placed under the currency manager's <see cref="CurrencyManager.uiPanel"/> at
/// <see cref="startAnchoredPosition"/>; 3D elements start at the spawner's position. The spawner itself stays
/// until an <see cref="AutoDestroy"/> on it removes it.
/// </summary>
public sealed class CollectAnimation : Component
{
    /// <summary>Real seconds between two emitted elements. Default 0.05.</summary>
    public float stepDuration = 0.05f;

    /// <summary>Elements emitted. Default 5.</summary>
    public int nbSteps = 5;

    /// <summary>The element to copy. Authored.</summary>
    public Template? elementPrefab;

    /// <summary>The elements are UI elements. Default false.</summary>
    public bool uiAnimation;

    /// <summary>Where UI elements start (set by the currency manager on a collect or a claim).</summary>
    public Vector2 startAnchoredPosition;

    /// <summary>Elements emitted so far.</summary>
    public int Emitted { get; private set; }

    protected override void Start() => StartCoroutine(Emit());

    private IEnumerator Emit()
    {
        for (var i = 0; i < nbSteps; i++)
        {
            if (elementPrefab != null)
            {
                Spawn(elementPrefab);
            }

            Emitted++;
            yield return new WaitForSecondsRealtime(stepDuration);
        }
    }

    private void Spawn(Template prefab)
    {
        if (!uiAnimation)
        {
            GameObject.Instantiate(prefab, Transform.Position, Quaternion.Identity);
            return;
        }

        var parent = CurrencyManager.Of(Host)?.uiPanel;
        var copy = GameObject.Instantiate(prefab, parent, worldPositionStays: true);
        if (copy.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = startAnchoredPosition;
        }
    }
}
