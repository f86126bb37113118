using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Currency;

/// <summary>
/// A UI coin of a burst, flying on game time to the active currency panel and then removing itself:
/// <see cref="AnimationType.Default"/> goes straight there in <see cref="defaultDuration"/> seconds while its image
/// fades by <see cref="defaultAlphaCurve"/>; <see cref="AnimationType.TwoSteps"/> goes through a random midpoint
/// (within 300 units on each axis) in two legs of about <see cref="twoStepsDuration1"/> and
/// <see cref="twoStepsDuration2"/> seconds (each ± 0.2 s, at least 0.1 s), without fading.
/// <para>It starts from its anchored position and aims at the panel's world position: the flight lands on the
/// panel when the two coincide, as they do under a screen-pixel layer anchored at its bottom-left corner.</para>
/// </summary>
public sealed class CollectAnimationUiElement : UiBehaviour
{
    /// <summary>Half-width of the square the midpoint of a two-leg flight is drawn in, UI units.</summary>
    public const float MidpointRange = 300f;

    /// <summary>Each leg's nominal time varies by up to this many seconds either way.</summary>
    public const float LegTimeSpread = 0.2f;

    /// <summary>Shortest leg, seconds.</summary>
    public const float ShortestLeg = 0.1f;

    public enum AnimationType
    {
        /// <summary>Straight to the panel, fading.</summary>
        Default = 0,

        /// <summary>Through a random midpoint, in two legs.</summary>
        TwoSteps = 1,
    }

    public AnimationType animationType = AnimationType.Default;

    /// <summary>Flight time of the straight flight, game seconds. Default 0.5.</summary>
    public float defaultDuration = 0.5f;

    /// <summary>Fade progress (0 opaque … 1 transparent) over the flight's normalised time. Authored; none keeps the colour.</summary>
    public AnimationCurve? defaultAlphaCurve;

    /// <summary>Nominal times of the two legs, game seconds. Default 0.5 each.</summary>
    public float twoStepsDuration1 = 0.5f;

    public float twoStepsDuration2 = 0.5f;

    /// <summary>The element's image (faded by the straight flight). Authored.</summary>
    public Image? image;

    /// <summary>The element's rectangle. Authored; default: its own.</summary>
    public RectTransform? rectTransform;

    /// <summary>The image's colour when the element started.</summary>
    public Color _initImageColor;

    /// <summary>Durations of the two legs as drawn (0 before they are drawn).</summary>
    public float FirstLeg { get; private set; }

    public float SecondLeg { get; private set; }

    /// <summary>The drawn midpoint of a two-leg flight.</summary>
    public Vector3 Midpoint { get; private set; }

    private RectTransform Rect => rectTransform ??= RectTransform;

    protected override void Start()
    {
        if (image != null)
        {
            _initImageColor = image.Color;
        }

        StartCoroutine(animationType == AnimationType.TwoSteps ? TwoSteps() : Straight());
    }

    private IEnumerator Straight()
    {
        var rect = Rect;
        var src = rect.AnchoredPosition;
        var dst = Target();
        var end = _initImageColor with { A = 0f };
        var t = 0f;
        while (t <= defaultDuration)
        {
            var k = Progress(t, defaultDuration);
            rect.AnchoredPosition = src + (dst - src) * k;
            if (image != null)
            {
                var fade = Math.Clamp(defaultAlphaCurve?.Evaluate(k) ?? 0f, 0f, 1f);
                image.Color = Color.Lerp(_initImageColor, end, fade);
            }

            t += Host.Time.DeltaTime;
            yield return null;
        }

        // The last frame's step may stop short of the end: it ends on the panel, faded as the curve ends.
        rect.AnchoredPosition = dst;
        if (image != null)
        {
            image.Color = Color.Lerp(_initImageColor, end, Math.Clamp(defaultAlphaCurve?.Evaluate(1f) ?? 0f, 0f, 1f));
        }

        GameObject.Destroy(GameObject);
    }

    private IEnumerator TwoSteps()
    {
        var rect = Rect;
        var random = Host.PresentationRandom;
        var src = new Vector3(rect.AnchoredPosition, 0f);
        var dst = new Vector3(Target(), 0f);
        var r1 = random.Range(-MidpointRange, MidpointRange);
        var r2 = random.Range(-MidpointRange, MidpointRange);
        var mid = src + new Vector3(r1, r2, 0f);
        Midpoint = mid;
        var d1 = MathF.Max(ShortestLeg, twoStepsDuration1 + random.Range(-LegTimeSpread, LegTimeSpread));
        FirstLeg = d1;
        var t = 0f;
        while (t <= d1)
        {
            rect.Position = src + (mid - src) * Progress(t, d1);
            t += Host.Time.DeltaTime;
            yield return null;
        }

        rect.Position = mid;
        yield return null;

        t = 0f;
        var d2 = MathF.Max(ShortestLeg, twoStepsDuration2 + random.Range(-LegTimeSpread, LegTimeSpread));
        SecondLeg = d2;
        while (t <= d2)
        {
            rect.Position = mid + (dst - mid) * Progress(t, d2);
            t += Host.Time.DeltaTime;
            yield return null;
        }

        rect.Position = dst;
        GameObject.Destroy(GameObject);
    }

    private static float Progress(float t, float duration) => Math.Clamp(duration > 0f ? t / duration : 1f, 0f, 1f);

    // Without an active panel the coin has nowhere to go: it stays where it is and still removes itself.
    private Vector2 Target() =>
        CurrencyManager.Of(Host) is { } manager && manager.HasActivePanel ? CurrencyManager.GetCurrencyAnimationTargetUiPosition() : Rect.AnchoredPosition;
}
