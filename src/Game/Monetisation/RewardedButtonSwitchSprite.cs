using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// A rewarded button that shows whether a video can be had: the "available" sprite on a usable button, or the
/// "not available" sprite on a disabled one that can turn in discrete steps (an hourglass). An optional
/// progression image empties over a set time while the offer lasts.
/// </summary>
public sealed class RewardedButtonSwitchSprite : RewardedButton
{
    public Button? button;
    public Image? image;
    public Sprite? spriteVideoAvailable;
    public Sprite? spriteVideoNotAvailable;

    /// <summary>Turn the image while no video is available.</summary>
    public bool rotateVideoNotAvailable;

    public Tween rotateTweener;

    /// <summary>Seconds per turn. Default 1.</summary>
    public float rotateSpeed = 1f;

    /// <summary>Discrete steps per turn. Default 8.</summary>
    public int rotateStep = 8;

    public RotationDirection rotationDirection = RotationDirection.Right;

    /// <summary>An image with a fill that empties while the offer lasts.</summary>
    public Image? imageProgression;

    public bool autoProgression;

    /// <summary>Seconds the progression takes to empty. Default 5.</summary>
    public float autoProgressionDuration = 5f;

    public Tween progressionTween;

    public bool showProgression;

    /// <summary>Shows the progression image full and empties it linearly over <paramref name="duration"/> seconds.</summary>
    public void StartProgression(float duration)
    {
        if (imageProgression == null)
        {
            return;
        }

        progressionTween.Kill();
        imageProgression.GameObject.SetActive(true);
        imageProgression.FillAmount = 1f;
        progressionTween = imageProgression.FillTo(0f, duration).SetEase(Ease.Linear);
    }

    public void StopProgression() => progressionTween.Kill();

    public override void OnRewardedVideoAvailable()
    {
        if (image != null && spriteVideoAvailable != null)
        {
            image.Sprite = spriteVideoAvailable;
        }

        if (button != null)
        {
            button.Interactable = true;
        }

        rotateTweener.Kill();
        if (image != null)
        {
            image.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    public override void OnRewardedVideoNotAvailable()
    {
        if (image != null && spriteVideoNotAvailable != null)
        {
            image.Sprite = spriteVideoNotAvailable;
        }

        if (button != null)
        {
            button.Interactable = false;
        }

        if (rotateVideoNotAvailable && image != null && !rotateTweener.IsActive)
        {
            var turn = rotationDirection == RotationDirection.Right ? 360f : -360f;
            var target = image.Transform;
            var angle = 0f;
            rotateTweener = Host.Tweens.To(() => angle, v =>
            {
                angle = v;
                target.LocalEulerAngles = new Vector3(0f, 0f, SteppedAngle(v, rotateStep));
            }, turn, Math.Max(0.01f, rotateSpeed)).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
    }

    /// <summary><paramref name="degrees"/> rounded down to a multiple of 360 / <paramref name="steps"/> (unchanged with fewer than one step).</summary>
    public static float SteppedAngle(float degrees, int steps)
    {
        if (steps < 1)
        {
            return degrees;
        }

        var step = 360f / steps;
        return MathF.Floor(degrees / step) * step;
    }

    protected override void SetInteractable(bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (showProgression)
        {
            imageProgression?.GameObject.SetActive(true);
        }

        if (autoProgression)
        {
            StartProgression(autoProgressionDuration);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        showProgression = false;
        StopProgression();
        rotateTweener.Kill();
    }
}
