using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// Squeezes a transform when the button on this object is clicked: out to rest × <see cref="squeezing"/> and
/// back, each half taking <see cref="duration"/> seconds. A click during a squeeze snaps back to rest first.
/// </summary>
public sealed class SqueezeOnClick : Component
{
    /// <summary>What is squeezed. Authored; default: this object's transform.</summary>
    public Transform? scalingTransform;

    /// <summary>Scale factor per axis at the squeeze's peak. Default (1, 1, 1).</summary>
    public Vector3 squeezing = Vector3.One;

    /// <summary>Seconds of one half of the squeeze. Default 0.1.</summary>
    public float duration = 0.1f;

    /// <summary>Easing. Default: linear from (0, 0) to (1, 1).</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private Vector3 _startScale = Vector3.One;
    private Tween _squeezeTween;
    private Button? _button;

    /// <summary>The scale the squeeze starts from and returns to.</summary>
    public Vector3 StartScale => _startScale;

    public void Squeeze()
    {
        var target = scalingTransform ??= Transform;
        if (_squeezeTween.IsActive && _squeezeTween.IsPlaying)
        {
            _squeezeTween.Kill();
            target.LocalScale = _startScale;
        }

        _squeezeTween = target.ScaleTo(_startScale * squeezing, duration).SetEase(curve).SetLoops(2, LoopType.Yoyo);
    }

    protected override void Awake()
    {
        scalingTransform ??= Transform;
        _startScale = scalingTransform.LocalScale;
    }

    protected override void OnEnable()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Squeeze);
    }

    protected override void OnDisable() => _button?.OnClick.RemoveListener(Squeeze);
}
