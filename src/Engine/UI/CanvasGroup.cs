namespace Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies the opacity of everything below (groups below
/// multiply in turn), <see cref="Interactable"/> false disables the buttons, toggles and sliders below, and
/// <see cref="BlocksRaycasts"/> false lets pointer events pass through every graphic below. A group with
/// <see cref="IgnoreParentGroups"/> starts afresh instead of combining with the groups above it.
/// </summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity factor, 0 … 1. Default: 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>
    /// Combines the enabled groups on <paramref name="from"/> and above, the way drawing and hit-testing do.
    /// </summary>
    public static void Evaluate(Engine.Scenes.Transform from, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = from; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    alpha *= g._alpha;
                    interactable &= g.Interactable;
                    blocksRaycasts &= g.BlocksRaycasts;
                    stop |= g.IgnoreParentGroups;
                }
            }

            if (stop)
            {
                return;
            }
        }
    }
}
