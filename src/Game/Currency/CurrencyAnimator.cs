using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// The payment burst of a screen that pays: <see cref="currencyImgCount"/> coins (copies of the first image below
/// the animator) scatter around it, then fly to a destination, usually the purse's coin icon, and the burst's
/// completion pays, once the slowest coin the ranges allow can have landed (0.4 + 0.6 s by default, whatever was
/// drawn). Times are real seconds (a payment never waits on a slowed fight); the scatter range is in
/// canvas units. Every burst has coins of its own, so bursts may overlap: each one's completion runs exactly
/// once, after its own coins have landed, whatever else flies meanwhile. If the animator is switched off while
/// coins are in flight, every running burst completes at once, so no payment is lost with its screen. Coins are
/// pooled: a burst made once makes nothing the next time. Scatter offsets and times are presentation only
/// (<see cref="Engine.Core.Host.PresentationRandom"/>).
/// </summary>
public sealed class CurrencyAnimator : UiBehaviour
{
    /// <summary>Shortest and longest scatter time, seconds. Defaults 0.3 and 0.4.</summary>
    public float minSpawnDuration = 0.3f;

    public float maxSpawnDuration = 0.4f;

    /// <summary>Half-width of the scatter square around the animator, canvas units. Default 100.</summary>
    public float spawnPosRange = 100f;

    /// <summary>Shortest and longest flight time to the destination, seconds. Defaults 0.3 and 0.6.</summary>
    public float minMoveToDestinationDuration = 0.3f;

    public float maxMoveToDestinationDuration = 0.6f;

    /// <summary>Coins per burst. Authored; default 10.</summary>
    public int currencyImgCount = 10;

    /// <summary>Growth of the destination's kick as each coin lands (0.18: 18 %); 0 for none.</summary>
    public float landingPop = 0.18f;

    /// <summary>Real seconds of the destination's kick.</summary>
    public const float LandingPopSeconds = 0.18f;

    private Image? _sampleImg;

    /// <summary>The coins in flight now, of every running burst, in the order they set off.</summary>
    public readonly List<Image> _imgs = [];

    private readonly Stack<Image> _pool = new();
    private readonly List<Burst> _bursts = [];
    private bool _ready;

    /// <summary>The template coin (the first image below the animator, hidden).</summary>
    public Image? SampleImage
    {
        get
        {
            EnsureReady();
            return _sampleImg;
        }
    }

    /// <summary>Every coin in flight now, of all running bursts.</summary>
    public IReadOnlyList<Image> Coins => _imgs;

    /// <summary>Bursts started and not yet completed.</summary>
    public int RunningBursts => _bursts.Count;

    /// <summary>Bursts started, and bursts whose completion has run, since the animator was made.</summary>
    public int BurstsStarted { get; private set; }

    public int BurstsCompleted { get; private set; }

    /// <summary>
    /// Starts one burst toward <paramref name="pDestination"/> (its position when the coins set off); the callback
    /// runs once the burst's coins have arrived and gone. With no coins to fly it runs on the next frames.
    /// </summary>
    public void Animate(Transform pDestination, Action? pOnCompleteCallback = null)
    {
        ArgumentNullException.ThrowIfNull(pDestination);
        EnsureReady();
        var burst = new Burst(pDestination, pOnCompleteCallback, landingPop);
        _bursts.Add(burst);
        BurstsStarted++;
        if (!GameObject.ActiveInHierarchy)
        {
            Finish(burst); // nothing can fly from a screen that is not shown: pay at once
            return;
        }

        burst.Routine = StartCoroutine(Fly(burst));
    }

    protected override void Awake()
    {
        base.Awake();
        EnsureReady();
    }

    protected override void OnDisable()
    {
        // Coroutines stop with the object: settle every burst in flight now rather than lose its payment.
        while (_bursts.Count > 0)
        {
            Finish(_bursts[0]);
        }
    }

    private void EnsureReady()
    {
        if (_ready)
        {
            return;
        }

        _ready = true;
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (!ReferenceEquals(image.GameObject, GameObject))
            {
                _sampleImg = image;
                break;
            }
        }

        _sampleImg?.GameObject.SetActive(false);
        for (var i = 0; i < currencyImgCount; i++)
        {
            if (MakeCoin() is { } coin)
            {
                _pool.Push(coin);
            }
        }
    }

    private IEnumerator Fly(Burst burst)
    {
        var random = Host.PresentationRandom;
        var perUnit = Transform.LossyScale.X;
        var origin = Transform.Position;
        for (var i = 0; i < currencyImgCount; i++)
        {
            if (Rent() is { } coin)
            {
                burst.Coins.Add(coin);
                _imgs.Add(coin);
            }
        }

        foreach (var coin in burst.Coins)
        {
            var t = coin.Transform;
            t.Position = origin;
            t.LocalScale = Vector3.One;
            coin.GameObject.SetActive(true);
            var dx = random.Range(-spawnPosRange, spawnPosRange);
            var dy = random.Range(-spawnPosRange, spawnPosRange);
            var duration = random.Range(minSpawnDuration, maxSpawnDuration);
            t.MoveTo(origin + new Vector3(dx, dy, 0f) * perUnit, duration).SetEase(Ease.OutSine).SetUpdate(useRealTime: true);
        }

        // Each phase lasts as long as its slowest possible coin, not the slowest drawn one: the payment's moment
        // never depends on the presentation's random numbers (effects switched off, or drawn differently, leave a
        // recorded session's payments on the same frames).
        // A burst without coins (no coin image) has nothing to show and pays on the next frames.
        var flying = burst.Coins.Count > 0;
        yield return new WaitForSecondsRealtime(flying ? MathF.Max(minSpawnDuration, maxSpawnDuration) : 0f);

        var destination = burst.Destination.Position;
        foreach (var coin in burst.Coins)
        {
            var duration = random.Range(minMoveToDestinationDuration, maxMoveToDestinationDuration);
            var flight = coin.Transform.MoveTo(destination, duration).SetEase(Ease.InBack).SetUpdate(useRealTime: true);
            if (landingPop > 0f)
            {
                flight.OnComplete(burst.Land);
            }
        }

        yield return new WaitForSecondsRealtime(flying ? MathF.Max(minMoveToDestinationDuration, maxMoveToDestinationDuration) : 0f);
        burst.Routine = null;
        Finish(burst);
    }

    private void Finish(Burst burst)
    {
        if (!_bursts.Remove(burst))
        {
            return;
        }

        if (burst.Routine != null)
        {
            StopCoroutine(burst.Routine);
            burst.Routine = null;
        }

        foreach (var coin in burst.Coins)
        {
            Host.Tweens.Kill(coin.Transform);
            coin.GameObject.SetActive(false);
            _imgs.Remove(coin);
            _pool.Push(coin);
        }

        burst.Coins.Clear();
        BurstsCompleted++;
        burst.Complete();
    }

    private Image? Rent() => _pool.Count > 0 ? _pool.Pop() : MakeCoin();

    // A coin is a copy of the sample's look (and of the images on it), made once and reused.
    private Image? MakeCoin()
    {
        if (_sampleImg == null)
        {
            return null;
        }

        var coin = CopyImage(_sampleImg, Transform);
        foreach (var child in _sampleImg.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (!ReferenceEquals(child, _sampleImg))
            {
                var part = CopyImage(child, coin.Transform);
                part.RectTransform.AnchoredPosition = child.RectTransform.AnchoredPosition;
            }
        }

        coin.GameObject.SetActive(false);
        return coin;
    }

    private static Image CopyImage(Image sample, Transform parent)
    {
        var copy = new GameObject(sample.Host, sample.Name, parent).AddComponent<Image>();
        var from = sample.RectTransform;
        var to = copy.RectTransform;
        to.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        to.Pivot = from.Pivot;
        to.SizeDelta = from.Size;
        copy.Sprite = sample.Sprite;
        copy.Color = sample.Color;
        copy.OutlineColor = sample.OutlineColor;
        copy.OutlineWidth = sample.OutlineWidth;
        copy.ShadowColor = sample.ShadowColor;
        copy.ShadowOffset = sample.ShadowOffset;
        copy.ShadowSoftness = sample.ShadowSoftness;
        copy.CornerRadius = sample.CornerRadius;
        copy.PreserveAspect = sample.PreserveAspect;
        copy.RaycastTarget = false;
        return copy;
    }

    /// <summary>One payment in flight: its own coins and its own completion.</summary>
    private sealed class Burst(Transform destination, Action? onComplete, float pop)
    {
        private Action? _onComplete = onComplete;

        public Transform Destination { get; } = destination;

        public List<Image> Coins { get; } = [];

        public Coroutine? Routine { get; set; }

        // The purse's coin gives a small kick as each coin lands in it.
        public void Land()
        {
            if (Destination.GameObject.IsDestroyed)
            {
                return;
            }

            Destination.GameObject.Host.Tweens.Complete(Destination);
            Destination.PunchScale(new Vector3(pop, pop, 0f), LandingPopSeconds, 4, 0.5f).SetUpdate(useRealTime: true);
        }

        /// <summary>Runs the completion once: it is cleared before it runs.</summary>
        public void Complete()
        {
            var callback = _onComplete;
            _onComplete = null;
            callback?.Invoke();
        }
    }
}
