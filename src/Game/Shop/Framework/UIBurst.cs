using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;

namespace BrelvoTools.Shop;

/// <summary>
/// A burst of light over a view (an item just won): its image pops from <see cref="StartScale"/> past full size while
/// it turns and fades out, over <see cref="Duration"/> seconds of real time. Hidden between plays.
/// </summary>
public sealed class UIBurst : UiBehaviour
{
    public const float Duration = 0.6f;
    public const float StartScale = 0.4f;
    public const float EndScale = 1.5f;

    /// <summary>Degrees the burst turns while it plays.</summary>
    public const float Turn = 60f;

    public Image? image;

    /// <summary>Times <see cref="Play"/> ran.</summary>
    public int plays;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        plays++;
        IsPlaying = true;
        GameObject.SetActive(true);
        Host.Tweens.Kill(Transform);
        if (image != null)
        {
            Host.Tweens.Kill(image);
            image.Alpha = 1f;
            image.FadeTo(0f, Duration).SetEase(Ease.InQuad).SetUpdate(true);
        }

        Transform.LocalScale = new Vector3(StartScale);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.ScaleTo(new Vector3(EndScale), Duration).SetEase(Ease.OutCubic).SetUpdate(true).OnComplete(Stop);
        Transform.LocalRotateTo(new Vector3(0f, 0f, Turn), Duration).SetUpdate(true);
    }

    private void Stop()
    {
        IsPlaying = false;
        GameObject.SetActive(false);
    }
}
