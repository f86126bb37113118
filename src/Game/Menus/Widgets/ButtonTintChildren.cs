using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// Tints every graphic below a button (inactive ones included, not the button's own graphic nor those in
/// <see cref="ignored"/>) with the button's normal or disabled colour whenever its interactable flag changes:
/// only the alpha with <see cref="alphaOnly"/>, the whole colour without.
/// </summary>
public sealed class ButtonTintChildren : Component
{
    /// <summary>Change only the alpha. Default true.</summary>
    public bool alphaOnly = true;

    /// <summary>Graphics left alone. Authored.</summary>
    public Graphic[] ignored = [];

    /// <summary>The interactable flag last applied; empty until the first update.</summary>
    public bool? wasButtonInteractable;

    private Button? button;

    public Button? Button => button ??= GetComponent<Button>();

    protected override void Update()
    {
        if (Button is not { } b || wasButtonInteractable == b.Interactable)
        {
            return;
        }

        wasButtonInteractable = b.Interactable;
        var colour = b.Interactable ? b.NormalColor : b.DisabledColor;
        foreach (var graphic in GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (ReferenceEquals(graphic.GameObject, GameObject) || Array.IndexOf(ignored, graphic) >= 0)
            {
                continue;
            }

            graphic.Color = alphaOnly ? graphic.Color with { A = colour.A } : colour;
        }
    }
}
