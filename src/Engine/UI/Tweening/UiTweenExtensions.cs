using System.Numerics;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI.Widgets;

namespace Engine.UI.Tweening;

/// <summary>
/// Tweens of UI values: anchored position, size delta, opacity and colour of graphics and canvas groups, the
/// fill of an image and the value of a slider. Each tween's target is the component it animates, so
/// <c>host.Tweens.Kill(component)</c> ends them. Positions and sizes are canvas pixels, opacity and fill
/// 0 … 1, durations seconds. Getters and setters are static: making one of these tweens allocates no closure.
/// The tweens play on game time with the tween manager's default ease unless told otherwise.
/// </summary>
public static class UiTweenExtensions
{
    // ---- Rectangle ----

    public static Tween AnchorPosTo(this RectTransform rect, Vector2 anchoredPosition, float duration) =>
        Tweens(rect).To(rect, static t => R(t).AnchoredPosition, static (t, v) => R(t).AnchoredPosition = v, anchoredPosition, duration);

    public static Tween AnchorPosXTo(this RectTransform rect, float x, float duration) =>
        Tweens(rect).To(rect, static t => R(t).AnchoredPosition.X, static (t, v) => R(t).AnchoredPosition = R(t).AnchoredPosition with { X = v }, x, duration);

    public static Tween AnchorPosYTo(this RectTransform rect, float y, float duration) =>
        Tweens(rect).To(rect, static t => R(t).AnchoredPosition.Y, static (t, v) => R(t).AnchoredPosition = R(t).AnchoredPosition with { Y = v }, y, duration);

    public static Tween SizeDeltaTo(this RectTransform rect, Vector2 sizeDelta, float duration) =>
        Tweens(rect).To(rect, static t => R(t).SizeDelta, static (t, v) => R(t).SizeDelta = v, sizeDelta, duration);

    // ---- Opacity and colour ----

    /// <summary>Fades an image's or a label's own alpha (its colour's A).</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens(graphic).To(graphic, static t => G(t).Alpha, static (t, v) => G(t).Alpha = v, alpha, duration);

    /// <summary>Fades the alpha that a canvas group multiplies into everything below it.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens(group).To(group, static t => ((CanvasGroup)t).Alpha, static (t, v) => ((CanvasGroup)t).Alpha = v, alpha, duration);

    /// <summary>Tweens a graphic's whole colour, alpha included.</summary>
    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        Tweens(graphic).To(graphic, static t => G(t).Color, static (t, v) => G(t).Color = v, color, duration);

    // ---- Fill and value ----

    public static Tween FillTo(this Image image, float fillAmount, float duration) =>
        Tweens(image).To(image, static t => ((Image)t).FillAmount, static (t, v) => ((Image)t).FillAmount = v, fillAmount, duration);

    /// <summary>Tweens a slider's value; every step runs its change listeners, as a drag would.</summary>
    public static Tween ValueTo(this Slider slider, float value, float duration) =>
        Tweens(slider).To(slider, static t => ((Slider)t).Value, static (t, v) => ((Slider)t).Value = v, value, duration);

    private static TweenManager Tweens(Engine.Scenes.Component component) => component.Host.Tweens;

    private static RectTransform R(object target) => (RectTransform)target;

    private static Graphic G(object target) => (Graphic)target;
}
