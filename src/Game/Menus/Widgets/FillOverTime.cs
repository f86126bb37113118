using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;

namespace BrelvoTools.Menus.Widgets;

/// <summary>Fills its image from empty to full in <see cref="seconds"/> of game time each time it becomes active (a loading bar).</summary>
public sealed class FillOverTime : UiBehaviour
{
    /// <summary>Game seconds from empty to full. Default 2.</summary>
    public float seconds = 2f;

    public Ease ease = Ease.InOutSine;

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is not { } image)
        {
            return;
        }

        Host.Tweens.Kill(image);
        image.FillAmount = 0f;
        image.FillTo(1f, seconds).SetEase(ease);
    }
}
