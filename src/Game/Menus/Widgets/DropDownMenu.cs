using System.Numerics;
using BrelvoTools.AudioManager;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// A menu that unfolds downward: opening shows the items and spreads them <see cref="spaceBetweenItems"/>
/// pixels apart below the opener, which turns by −30°; closing folds them back and hides them. Each move
/// takes 0.25 s; a click while the opener turns is ignored. <see cref="OnClick"/> is bound to the opener.
/// </summary>
public sealed class DropDownMenu : Component
{
    /// <summary>Seconds of opening or closing.</summary>
    public const float Seconds = 0.25f;

    /// <summary>Degrees about z of the open opener.</summary>
    public const float OpenAngle = -30f;

    public Transform? dropDownBtn;
    public GameObject? itemsContainer;

    /// <summary>Pixels between items, and between the opener and the first item.</summary>
    public float spaceBetweenItems;

    private readonly List<RectTransform> _items = [];

    public IReadOnlyList<RectTransform> Items => _items;

    public bool IsOpen => itemsContainer is { ActiveSelf: true };

    /// <summary>Hides the items and folds them back at once.</summary>
    public void CloseInstant()
    {
        itemsContainer?.SetActive(false);
        foreach (var item in _items)
        {
            item.AnchoredPosition = Vector2.Zero;
        }
    }

    public void OnClick()
    {
        if (dropDownBtn == null || itemsContainer == null || Host.Tweens.IsTweening(dropDownBtn))
        {
            return;
        }

        AudioManager.AudioManager.Get(Host)?.Play(SFX.Menu_Navigation, AudioManager.AudioManager.AuthoredValue, AudioManager.AudioManager.AuthoredValue);
        var container = itemsContainer;
        if (container.ActiveSelf)
        {
            dropDownBtn.LocalRotateTo(Vector3.Zero, Seconds).SetEase(Ease.InBack).OnComplete(() => container.SetActive(false));
            foreach (var item in _items)
            {
                item.AnchorPosYTo(0f, Seconds).SetEase(Ease.InBack);
            }
        }
        else
        {
            container.SetActive(true);
            dropDownBtn.LocalRotateTo(new Vector3(0f, 0f, OpenAngle), Seconds).SetEase(Ease.OutBack);
            for (var i = 0; i < _items.Count; i++)
            {
                _items[i].AnchorPosYTo(-spaceBetweenItems * (i + 1), Seconds).SetEase(Ease.OutBack);
            }
        }
    }

    protected override void Start()
    {
        if (itemsContainer != null)
        {
            foreach (var child in itemsContainer.Transform.Children)
            {
                if (child is RectTransform rect)
                {
                    _items.Add(rect);
                }
            }
        }

        CloseInstant();
    }
}
