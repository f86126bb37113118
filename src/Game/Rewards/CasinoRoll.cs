using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// The spinning reel of one bonus slot: a vertical scroll view whose content holds the reel's cards, the first
/// (topmost) being the card the slot stops on. A spin tweens the view's vertical position from the bottom (0) to
/// the top (1) with the authored curve, so the reel rushes past the other cards and settles on the chosen one.
/// Real time. A spin started while one runs replaces it, and the replaced spin never reports its end.
/// </summary>
public sealed class CasinoRoll : UiBehaviour
{
    /// <summary>The scroll view whose content holds the cards. Authored.</summary>
    public ScrollRect? scroller;

    /// <summary>The card template (a <see cref="BonusCard"/> at the reel's size). Authored.</summary>
    public Template? rollingPrefab;

    /// <summary>The spin's curve. Authored; default: a slot machine's strong ease-out.</summary>
    public AnimationCurve scrollAnimationEasing = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Seconds of a spin. Default 1.</summary>
    public float defaultDuration = 1f;

    public Tween scrollTween;

    /// <summary>The reel's vertical normalised position, 0 bottom to 1 top.</summary>
    public float positionValue;

    private readonly List<BonusCard> _cards = [];

    /// <summary>Raised when a spin finishes; handlers added for one spin are removed by the next.</summary>
    public event Action? onAnimationEnd;

    /// <summary>The reel's cards, top first.</summary>
    public IReadOnlyList<BonusCard> Cards => _cards;

    /// <summary>Replaces the reel's cards with one card per entry of <paramref name="bonuses"/>, top first.</summary>
    public void FillRoll(IReadOnlyList<FightingStyle> bonuses)
    {
        ArgumentNullException.ThrowIfNull(bonuses);
        var content = scroller?.Content;
        if (content == null || rollingPrefab == null)
        {
            return;
        }

        foreach (var card in _cards)
        {
            GameObject.Destroy(card.GameObject);
        }

        _cards.Clear();
        // One card per viewport height, stacked down from the content's top: position 1 shows the first card.
        var height = (scroller!.Viewport ?? scroller.RectTransform).Size.Y;
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, height * bonuses.Count);
        content.AnchoredPosition = Vector2.Zero;
        for (var i = 0; i < bonuses.Count; i++)
        {
            var go = GameObject.Instantiate(rollingPrefab, content);
            var rect = (RectTransform)go.Transform;
            rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, height);
            rect.AnchoredPosition = new Vector2(0f, -height * i);
            rect.LocalScale = Vector3.One;
            var card = go.GetComponent<BonusCard>() ?? go.AddComponent<BonusCard>();
            card.Setup(bonuses[i]);
            card.Show(true);
            _cards.Add(card);
        }
    }

    /// <summary>
    /// Spins from <paramref name="from"/> to <paramref name="to"/> in <paramref name="duration"/> seconds after
    /// <paramref name="delay"/>, then raises <see cref="onAnimationEnd"/>. A running spin is dropped, with its handlers.
    /// </summary>
    public void AnimateScroll(float to, float duration, float from, float delay)
    {
        if (scrollTween.IsActive)
        {
            scrollTween.Kill();
        }

        SetPosition(from);
        scrollTween = Host.Tweens.To(() => positionValue, SetPosition, to, duration)
            .SetEase(scrollAnimationEasing)
            .SetDelay(delay)
            .SetUpdate(true)
            .OnComplete(RaiseEnd);
    }

    /// <summary>Registers <paramref name="handler"/> for the next end only (the reel forgets it when the spin ends or is replaced).</summary>
    public void OnNextEnd(Action handler)
    {
        onAnimationEnd = null;
        onAnimationEnd += handler;
    }

    /// <summary>Shows (opacity 1) or hides (0) the reel through its canvas group.</summary>
    public void Show(bool value)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = value ? 1f : 0f;
        }
    }

    /// <summary>Puts the reel at <paramref name="value"/> (0 bottom, 1 top).</summary>
    public void SetPosition(float value)
    {
        positionValue = value;
        if (scroller != null)
        {
            scroller.VerticalNormalizedPosition = value;
        }
    }

    protected override void OnDestroy() => scrollTween.Kill();

    private void RaiseEnd()
    {
        var handlers = onAnimationEnd;
        onAnimationEnd = null;
        handlers?.Invoke();
    }
}
