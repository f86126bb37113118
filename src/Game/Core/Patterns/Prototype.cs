using System.Diagnostics.CodeAnalysis;
using Engine.Scenes;
using Engine.UI;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// A template component that clones itself: the template object stays hidden (it deactivates when it starts) and each
/// <see cref="Clone"/> hands out a copy beside it, reusing the last released one first. A copy is built by the
/// template's <see cref="cloneTemplate"/> (the builder the template object was made from) and takes the template's
/// local placement (and, for UI, its anchors, pivot and size). <see cref="Unclone"/> hides a copy and keeps it for the
/// next clone; destroying the template destroys the copies waiting, not those handed out.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The toolkit's own names: original, isOriginal.")]
public abstract class Prototype<T> : Component
    where T : Prototype<T>
{
    /// <summary>The copy this one came from; null on the template itself.</summary>
    public T? clonedFrom;

    /// <summary>Released clones waiting for reuse (kept on the template).</summary>
    public List<T> poolClones = [];

    /// <summary>The builder of the template's object, which builds each copy.</summary>
    public Template? cloneTemplate;

    public T Original => clonedFrom == null ? (T)this : clonedFrom.Original;

    protected T original => Original;

    public bool IsOriginal => clonedFrom == null;

    protected bool isOriginal => IsOriginal;

    /// <summary>Builds a template object from <paramref name="template"/> under <paramref name="parent"/>, ready to clone.</summary>
    public static T CreateTemplate(Template template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var go = GameObject.Instantiate(template, parent);
        var prototype = go.GetComponent<T>() ?? throw new InvalidOperationException($"The template '{template.Name}' builds no {typeof(T).Name}.");
        prototype.cloneTemplate = template;
        return prototype;
    }

    /// <summary>A copy of the template, active, after its <see cref="OnClone"/> (the last released copy when one waits).</summary>
    public T Clone()
    {
        T clone;
        if (poolClones.Count > 0)
        {
            clone = poolClones[^1];
            poolClones.RemoveAt(poolClones.Count - 1);
        }
        else
        {
            var template = cloneTemplate ?? throw new InvalidOperationException($"'{Name}' cannot be cloned: it was not made by CreateTemplate from a template.");
            var go = Host.Scenes.Instantiate(template, Transform.Parent, worldPositionStays: false);
            clone = go.GetComponent<T>() ?? throw new InvalidOperationException($"The template '{template.Name}' builds no {typeof(T).Name}.");
            clone.clonedFrom = (T)this;
            clone.cloneTemplate = template;
            var t = go.Transform;
            t.LocalPosition = Transform.LocalPosition;
            t.LocalRotation = Transform.LocalRotation;
            t.LocalScale = Transform.LocalScale;
            if (Transform is RectTransform from && t is RectTransform to)
            {
                to.AnchorMin = from.AnchorMin;
                to.AnchorMax = from.AnchorMax;
                to.Pivot = from.Pivot;
                to.SizeDelta = from.SizeDelta;
            }
        }

        clone.GameObject.SetActive(true);
        clone.OnClone();
        return clone;
    }

    /// <summary>Hides this copy and keeps it on its template for the next clone; on the template nothing happens.</summary>
    public void Unclone()
    {
        if (IsOriginal)
        {
            return;
        }

        GameObject.SetActive(false);
        OnUnclone();
        Original.poolClones.Add((T)this);
    }

    protected abstract void OnClone();

    protected abstract void OnUnclone();

    protected override void Start()
    {
        if (clonedFrom == null)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var clone in poolClones)
        {
            if (!clone.IsDestroyPending)
            {
                GameObject.Destroy(clone.GameObject);
            }
        }

        poolClones.Clear();
    }
}
