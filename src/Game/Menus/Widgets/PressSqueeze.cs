using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// The press of a control the player touches: it squeezes to <see cref="PressedScale"/> while held and springs
/// back past its size when let go. A control that cannot be used does not squeeze.
/// </summary>
public sealed class PressSqueeze : UiBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.9f;
    public const float PressSeconds = 0.08f;
    public const float ReleaseSeconds = 0.3f;

    /// <summary>What squeezes. Authored; when empty, this object.</summary>
    public Transform? target;

    private bool _down;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (GetComponent<Selectable>() is { } control && !control.IsInteractable())
        {
            return;
        }

        _down = true;
        var t = target ?? Transform;
        Host.Tweens.Kill(t);
        t.ScaleTo(new Vector3(PressedScale, PressedScale, 1f), PressSeconds).SetEase(Ease.OutQuad);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_down)
        {
            return;
        }

        _down = false;
        var t = target ?? Transform;
        Host.Tweens.Kill(t);
        t.ScaleTo(Vector3.One, ReleaseSeconds).SetEase(Ease.OutBack, 3f);
    }

    protected override void OnDisable()
    {
        if (_down)
        {
            _down = false;
            (target ?? Transform).LocalScale = Vector3.One;
        }
    }
}
