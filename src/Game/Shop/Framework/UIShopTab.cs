using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;

namespace BrelvoTools.Shop;

/// <summary>
/// A tab of the shop: pressing it raises <see cref="OnClicked"/> unless it is already selected. A selected tab stands
/// at full height in its selected colours and cannot be pressed; an unselected one is <see cref="unselectedHeightRatio"/>
/// of the height, in the unselected colours. A badge (<see cref="notif"/>) can call the player to it.
/// </summary>
public sealed class UIShopTab : UiBehaviour
{
    public Button? button;
    public Image? background;

    /// <summary>Height of an unselected tab's background as a share of the tab, 0 … 1. Default: 0.8.</summary>
    public float unselectedHeightRatio = 0.8f;

    public Image? icon;
    public Label? title;
    public GameObject? notif;
    public Color backgroundSelectedColor = Color.White;
    public Color backgroundUnselectedColor = Color.White;
    public Color contentSelectedColor = Color.White;
    public Color contentUnselectedColor = Color.White;

    private bool _wired;

    public event Action<UIShopTab>? OnClicked;

    public bool Selected { get; private set; }

    /// <summary>The press: raises <see cref="OnClicked"/> only when the tab is not already selected.</summary>
    public void Select()
    {
        if (!Selected)
        {
            OnClicked?.Invoke(this);
        }
    }

    /// <summary>Selects or unselects the tab over <paramref name="duration"/> seconds (0: at once): height, colours and whether it can be pressed.</summary>
    public void SetSelected(bool selected, float duration)
    {
        Selected = selected;
        if (button != null)
        {
            button.Interactable = !selected;
        }

        var content = selected ? contentSelectedColor : contentUnselectedColor;
        if (background != null)
        {
            var rect = background.RectTransform;
            var top = selected ? 1f : Math.Clamp(unselectedHeightRatio, 0f, 1f);
            rect.AnchoredPosition = Vector2.Zero;
            Animate(rect, rect.AnchorMax with { Y = top }, duration);
            Animate(background, selected ? backgroundSelectedColor : backgroundUnselectedColor, duration);
        }

        Animate(icon, content, duration);
        Animate(title, content, duration);
    }

    public void Setup(Sprite? pIcon, string pTitle)
    {
        if (icon != null)
        {
            icon.Sprite = pIcon;
        }

        if (title != null)
        {
            title.Text = pTitle;
        }
    }

    public void ShowNotification() => notif?.SetActive(true);

    public void HideNotification() => notif?.SetActive(false);

    public bool NotificationShown => notif is { ActiveSelf: true };

    protected override void Awake()
    {
        base.Awake();
        if (button != null && !_wired)
        {
            button.OnClick.AddListener(Select);
            _wired = true;
        }
    }

    private void Animate(RectTransform rect, Vector2 anchorMax, float duration)
    {
        Host.Tweens.Kill(rect);
        if (duration <= 0f)
        {
            rect.AnchorMax = anchorMax;
            return;
        }

        Host.Tweens.To(rect, static t => ((RectTransform)t).AnchorMax, static (t, v) => ((RectTransform)t).AnchorMax = v, anchorMax, duration).SetUpdate(true);
    }

    private void Animate(Graphic? graphic, Color color, float duration)
    {
        if (graphic == null)
        {
            return;
        }

        Host.Tweens.Kill(graphic);
        if (duration <= 0f)
        {
            graphic.Color = color;
            return;
        }

        graphic.ColorTo(color, duration).SetUpdate(true);
    }
}
