using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Currency;

/// <summary>
/// The coin burst of a screen that pays: <see cref="currencyImgCount"/> copies of the screen's coin image scatter
/// around the animator (each within <see cref="spawnPosRange"/>, in 0.3 … 0.4 s, sine ease-out), then fly to the
/// destination (0.3 … 0.6 s each, back ease-in); once the last can have landed (each phase lasts its longest
/// duration, 0.4 + 0.6 s, whatever was drawn) the burst's copies go and its completion runs, once. Bursts that overlap each keep their own coins. Distances are canvas pixels; times are real seconds, so a slowed game does not hold up a payment. The
/// scatter and the flights draw from the presentation random numbers.
/// </summary>
public sealed class CurrencyAnimator : UiBehaviour
{
    public float minSpawnDuration = 0.3f;
    public float maxSpawnDuration = 0.4f;
    public float spawnPosRange = 100f;
    public float minMoveToDestinationDuration = 0.3f;
    public float maxMoveToDestinationDuration = 0.6f;
    public int currencyImgCount = 10;

    /// <summary>The template coin: the first image below the animator (found at creation, then hidden).</summary>
    public Image? _sampleImg;

    /// <summary>The coins of the running burst (or bursts).</summary>
    public List<Image> _imgs = [];

    /// <summary>Bursts started, and bursts whose completion has run.</summary>
    public int BurstsStarted { get; private set; }

    public int BurstsCompleted { get; private set; }

    /// <summary>Starts one burst toward <paramref name="pDestination"/>; <paramref name="pOnCompleteCallback"/> runs once the coins have arrived and gone.</summary>
    public void Animate(Transform pDestination, Action? pOnCompleteCallback = null)
    {
        ArgumentNullException.ThrowIfNull(pDestination);
        FindSample();
        BurstsStarted++;
        StartCoroutine(Burst(pDestination, pOnCompleteCallback));
    }

    protected override void Awake()
    {
        base.Awake();
        FindSample();
    }

    private void FindSample()
    {
        if (_sampleImg != null)
        {
            return;
        }

        _sampleImg = GetComponentInChildren<Image>(includeInactive: true);
        _sampleImg?.GameObject.SetActive(false);
    }

    private IEnumerator Burst(Transform destination, Action? onComplete)
    {
        var random = Host.PresentationRandom;
        var scale = RectTransform.LossyScale.X;
        var mine = new List<Image>(currencyImgCount);
        for (var i = 0; i < currencyImgCount && _sampleImg != null; i++)
        {
            var coin = Copy(_sampleImg);
            _imgs.Add(coin);
            mine.Add(coin);
            var dx = random.Range(-spawnPosRange, spawnPosRange) * scale;
            var dy = random.Range(-spawnPosRange, spawnPosRange) * scale;
            var seconds = random.Range(minSpawnDuration, maxSpawnDuration);
            coin.Transform.MoveTo(Transform.Position + new Vector3(dx, dy, 0f), seconds).SetEase(Ease.OutSine).SetUpdate(true);
        }

        // The phases last as long as their slowest possible coin, not the slowest drawn one: the payment's moment
        // never depends on the presentation's random numbers (effects switched off or drawn differently leave a
        // recorded session's payments on the same frames).
        yield return new WaitForSecondsRealtime(MathF.Max(minSpawnDuration, maxSpawnDuration));
        foreach (var coin in mine)
        {
            if (coin.IsDestroyPending)
            {
                continue;
            }

            var seconds = random.Range(minMoveToDestinationDuration, maxMoveToDestinationDuration);
            coin.Transform.MoveTo(destination.Position, seconds).SetEase(Ease.InBack).SetUpdate(true);
        }

        yield return new WaitForSecondsRealtime(MathF.Max(minMoveToDestinationDuration, maxMoveToDestinationDuration));

        // Each burst removes its own coins: one that overlaps it keeps flying its own.
        foreach (var coin in mine)
        {
            Host.Tweens.Kill(coin.Transform);
            GameObject.Destroy(coin.GameObject);
            _imgs.Remove(coin);
        }

        BurstsCompleted++;
        onComplete?.Invoke();
    }

    /// <summary>A live copy of the template coin under the animator, where the template stands.</summary>
    private Image Copy(Image sample)
    {
        var go = new GameObject(Host, sample.GameObject.Name, sample.Transform.Parent ?? Transform);
        var image = go.AddComponent<Image>();
        var rect = image.RectTransform;
        var from = sample.RectTransform;
        rect.SetAnchors(from.AnchorMin, from.AnchorMax);
        rect.Pivot = from.Pivot;
        rect.SizeDelta = from.SizeDelta;
        rect.AnchoredPosition = from.AnchoredPosition;
        image.Sprite = sample.Sprite;
        image.Color = sample.Color;
        image.OutlineColor = sample.OutlineColor;
        image.OutlineWidth = sample.OutlineWidth;
        image.ShadowColor = sample.ShadowColor;
        image.ShadowOffset = sample.ShadowOffset;
        image.ShadowSoftness = sample.ShadowSoftness;
        image.RaycastTarget = false;
        return image;
    }
}
