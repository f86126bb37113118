using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrawlTiles.Gallery;

/// <summary>
/// Runs the transitions page: every <see cref="Period"/> seconds each card that is shown hides and each hidden
/// one shows, with its own transition and without blocking input (so the widgets stay pressable); the
/// tinted button switches between usable and not.
/// </summary>
public sealed class GalleryCycler : Component
{
    /// <summary>Seconds between flips.</summary>
    public const float Period = 1.2f;

    private float _timer;

    public List<GalleryCard> Cards { get; } = [];

    public Button? Toggled { get; set; }

    protected override void Update()
    {
        _timer += Host.Time.DeltaTime;
        if (_timer < Period)
        {
            return;
        }

        _timer = 0f;
        foreach (var card in Cards)
        {
            if (card.State == Menu.States.Shown)
            {
                card.Hide(transition: card.hideWith, autoBlock: false);
            }
            else if (card.State == Menu.States.Hidden)
            {
                card.Show(transition: card.showWith, autoBlock: false);
            }
        }

        if (Toggled != null)
        {
            Toggled.Interactable = !Toggled.Interactable;
        }
    }
}
