using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// The motion a screen comes alive with each time it is shown: its <see cref="popIns"/> pop in one after the other
/// (from <see cref="PopFrom"/> with an overshoot, <see cref="PopStagger"/> apart), its <see cref="spinner"/> turns
/// for ever (rays behind a prize), and its <see cref="bob"/> rises and falls gently. Real time, so a slowed game
/// does not slow a screen. Everything stops and returns to rest when the screen hides.
/// </summary>
public sealed class ScreenMotion : UiBehaviour
{
    public const float PopFrom = 0.6f;
    public const float PopSeconds = 0.32f;
    public const float PopStagger = 0.08f;

    public List<RectTransform> popIns = [];
    public RectTransform? spinner;

    /// <summary>Turn of the spinner, degrees per second (negative: clockwise).</summary>
    public float spinDegreesPerSecond = -30f;

    public RectTransform? bob;

    /// <summary>How far the bobbing element rises, canvas pixels, in <see cref="bobSeconds"/> each way.</summary>
    public float bobDistance = 14f;

    public float bobSeconds = 0.9f;

    private Vector2 _bobRest;
    private bool _bobRestKnown;

    protected override void OnEnable()
    {
        for (var i = 0; i < popIns.Count; i++)
        {
            var rect = popIns[i];
            Host.Tweens.Kill(rect);
            rect.LocalScale = new Vector3(PopFrom, PopFrom, 1f);
            rect.ScaleTo(Vector3.One, PopSeconds).SetEase(Ease.OutBack).SetDelay(i * PopStagger).SetUpdate(true);
        }

        if (spinner != null)
        {
            Host.Tweens.Kill(spinner);
            spinner.LocalRotation = Quaternion.Identity;
            spinner.LocalRotateTo(new Vector3(0f, 0f, 360f * MathF.Sign(spinDegreesPerSecond)), 360f / MathF.Max(1f, MathF.Abs(spinDegreesPerSecond)), RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUpdate(true);
        }

        if (bob != null)
        {
            if (!_bobRestKnown)
            {
                _bobRest = bob.AnchoredPosition;
                _bobRestKnown = true;
            }

            Host.Tweens.Kill(bob);
            bob.AnchoredPosition = _bobRest;
            bob.AnchorPosYTo(_bobRest.Y + bobDistance, bobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }
    }

    protected override void OnDisable()
    {
        foreach (var rect in popIns)
        {
            Host.Tweens.Kill(rect);
            rect.LocalScale = Vector3.One;
        }

        if (spinner != null)
        {
            Host.Tweens.Kill(spinner);
        }

        if (bob != null)
        {
            Host.Tweens.Kill(bob);
            if (_bobRestKnown)
            {
                bob.AnchoredPosition = _bobRest;
            }
        }
    }
}
