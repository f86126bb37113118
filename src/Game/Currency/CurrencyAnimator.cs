using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// The payment burst of a screen that pays: <see cref="currencyImgCount"/> copies of the first image below the
/// animator scatter around it, then fly to a destination (the purse's coin icon), and the burst's completion pays.
/// Real seconds; offsets and times are presentation only. This cut is the least the reward screens need; the
/// currency panels bring the full burst.
/// </summary>
public sealed class CurrencyAnimator : UiBehaviour
{
    public float minSpawnDuration = 0.3f;
    public float maxSpawnDuration = 0.4f;
    public float spawnPosRange = 100f;
    public float minMoveToDestinationDuration = 0.3f;
    public float maxMoveToDestinationDuration = 0.6f;
    public int currencyImgCount = 10;

    private Image? _sampleImg;

    /// <summary>Starts one burst toward <paramref name="pDestination"/>; the callback runs once its coins have arrived and gone.</summary>
    public void Animate(Transform pDestination, Action? pOnCompleteCallback = null)
    {
        ArgumentNullException.ThrowIfNull(pDestination);
        if (!GameObject.ActiveInHierarchy)
        {
            pOnCompleteCallback?.Invoke();
            return;
        }

        StartCoroutine(Fly(pDestination, pOnCompleteCallback));
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (!ReferenceEquals(image.GameObject, GameObject))
            {
                _sampleImg = image;
                break;
            }
        }

        _sampleImg?.GameObject.SetActive(false);
    }

    private IEnumerator Fly(Transform destination, Action? onComplete)
    {
        var coins = new List<Image>();
        var random = Host.PresentationRandom;
        var origin = Transform.Position;
        var longest = 0f;
        for (var i = 0; _sampleImg != null && i < currencyImgCount; i++)
        {
            var coin = new GameObject(Host, "Coin", Transform).AddComponent<Image>();
            coin.Sprite = _sampleImg.Sprite;
            coin.Color = _sampleImg.Color;
            coin.OutlineColor = _sampleImg.OutlineColor;
            coin.OutlineWidth = _sampleImg.OutlineWidth;
            coin.RectTransform.SizeDelta = _sampleImg.RectTransform.Size;
            coin.RaycastTarget = false;
            coin.Transform.Position = origin;
            coins.Add(coin);
            var d = random.Range(minSpawnDuration, maxSpawnDuration);
            longest = MathF.Max(longest, d);
            var offset = new Vector3(random.Range(-spawnPosRange, spawnPosRange), random.Range(-spawnPosRange, spawnPosRange), 0f) * Transform.LossyScale.X;
            coin.Transform.MoveTo(origin + offset, d).SetEase(Ease.OutSine).SetUpdate(true);
        }

        yield return new WaitForSecondsRealtime(longest);
        longest = 0f;
        foreach (var coin in coins)
        {
            var d = random.Range(minMoveToDestinationDuration, maxMoveToDestinationDuration);
            longest = MathF.Max(longest, d);
            coin.Transform.MoveTo(destination.Position, d).SetEase(Ease.InBack).SetUpdate(true);
        }

        yield return new WaitForSecondsRealtime(longest);
        foreach (var coin in coins)
        {
            Host.Tweens.Kill(coin.Transform);
            GameObject.Destroy(coin.GameObject);
        }

        onComplete?.Invoke();
    }
}
