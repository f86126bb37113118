using System.Diagnostics.CodeAnalysis;
using BrelvoTools.AudioManager;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;

namespace Game;

/// <summary>
/// The bin that slides in while a tile that may be sold is dragged, and opens (growing) while the tile is over
/// it. Positions are its anchored x in canvas units.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design's field names.")]
public sealed class MergerTrashButton : UiBehaviour
{
    public const float SlideSeconds = 0.25f;
    public const float HoverSeconds = 0.5f;
    public const float HoverScale = 1.5f;

    /// <summary>Anchored x out of view and in view. Authored.</summary>
    public float hideXPos;

    public float shownXPos;

    /// <summary>The closed and the open bin. Authored.</summary>
    public GameObject? closedImg;

    public GameObject? openImg;

    private RectTransform? _rectTransform;
    private bool _hovered;
    private bool _shown;

    public bool IsShown => _shown;

    public bool IsHovered => _hovered;

    private RectTransform Rect => _rectTransform ??= RectTransform;

    /// <summary>Slides in (0.25 s, out-back), once.</summary>
    public void Show()
    {
        if (_shown)
        {
            return;
        }

        _shown = true;
        Host.Tweens.Kill(Rect, complete: true);
        SetX(hideXPos);
        Rect.AnchorPosXTo(shownXPos, SlideSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Slides out (0.25 s, in-back); instant puts it out of view at once without touching the shown flag.</summary>
    public void Hide(bool pInstant)
    {
        if (pInstant)
        {
            SetX(hideXPos);
            return;
        }

        if (!_shown)
        {
            return;
        }

        _shown = false;
        Host.Tweens.Kill(Rect, complete: true);
        SetX(shownXPos);
        Rect.AnchorPosXTo(hideXPos, SlideSeconds).SetEase(Ease.InBack);
    }

    /// <summary>Opens and grows (with a click and a buzz) or closes and shrinks back.</summary>
    public void Hover(bool pHovered)
    {
        if (_hovered == pHovered)
        {
            return;
        }

        _hovered = pHovered;
        Host.Tweens.Kill(Rect, complete: true);
        closedImg?.SetActive(!pHovered);
        openImg?.SetActive(pHovered);
        Rect.ScaleTo(pHovered ? HoverScale : 1f, HoverSeconds).SetEase(Ease.OutBack);
        if (pHovered)
        {
            BoardFeedback.LightHaptic(Host);
            BoardFeedback.Sound(Host, SFX.Menu_Navigation);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _rectTransform = RectTransform;
        openImg?.SetActive(false);
        Hide(true);
    }

    private void SetX(float x) => Rect.AnchoredPosition = Rect.AnchoredPosition with { X = x };
}
