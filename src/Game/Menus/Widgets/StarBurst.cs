using System.Numerics;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// A burst of light for a reward: <see cref="count"/> sparks (the sprite named <see cref="icon"/>) shoot out from
/// the centre, spin, shrink and fade within <see cref="seconds"/> of real time. The sparks are made once, when the
/// burst wakes, and reused; directions, distances and spins are presentation only. <see cref="Play"/> during a
/// burst starts it over.
/// </summary>
public sealed class StarBurst : UiBehaviour
{
    /// <summary>Sparks per burst. Authored; default 12.</summary>
    public int count = 12;

    /// <summary>Name of the sparks' sprite. Authored; default "star".</summary>
    public string icon = "star";

    public Color color = Color.ParseHex("#FFE27A");

    /// <summary>Size of a spark, canvas pixels.</summary>
    public float size = 54f;

    /// <summary>Shortest and longest flight from the centre, canvas pixels.</summary>
    public float minDistance = 140f;

    public float maxDistance = 320f;

    /// <summary>Real seconds of one burst.</summary>
    public float seconds = 0.7f;

    private readonly List<Image> _sparks = [];

    /// <summary>Bursts played so far.</summary>
    public int Plays { get; private set; }

    /// <summary>The sparks (hidden between bursts).</summary>
    public IReadOnlyList<Image> Sparks => _sparks;

    public void Play()
    {
        Plays++;
        EnsureSparks();
        var random = Host.PresentationRandom;
        for (var i = 0; i < _sparks.Count; i++)
        {
            var spark = _sparks[i];
            var t = spark.RectTransform;
            Host.Tweens.Kill(t);
            Host.Tweens.Kill(spark);
            spark.GameObject.SetActive(true);
            spark.Alpha = 1f;
            t.AnchoredPosition = Vector2.Zero;
            t.LocalScale = Vector3.One * 0.4f;
            t.LocalRotation = Quaternion.Identity;
            var angle = (i + random.Range(-0.35f, 0.35f)) / _sparks.Count * MathF.Tau;
            var distance = random.Range(minDistance, maxDistance);
            var target = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            t.AnchorPosTo(target, seconds).SetEase(Ease.OutCubic).SetUpdate(true);
            t.ScaleTo(Vector3.One * random.Range(0.8f, 1.3f), seconds * 0.35f).SetEase(Ease.OutBack).SetUpdate(true)
                .OnComplete(() => t.ScaleTo(Vector3.Zero, seconds * 0.65f).SetEase(Ease.InQuad).SetUpdate(true));
            t.LocalRotateTo(new Vector3(0f, 0f, random.Range(-180f, 180f)), seconds).SetUpdate(true);
            spark.FadeTo(0f, seconds).SetEase(Ease.InQuad).SetUpdate(true).OnComplete(() => spark.GameObject.SetActive(false));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        EnsureSparks();
    }

    protected override void OnDisable()
    {
        foreach (var spark in _sparks)
        {
            Host.Tweens.Kill(spark.RectTransform);
            Host.Tweens.Kill(spark);
            spark.GameObject.SetActive(false);
        }
    }

    private void EnsureSparks()
    {
        if (_sparks.Count > 0)
        {
            return;
        }

        var sprite = Host.Ui.Sprites.Get(icon);
        for (var i = 0; i < count; i++)
        {
            var spark = UiFactory.Image(Host, "Spark", Transform, sprite, color);
            spark.RaycastTarget = false;
            spark.RectTransform.SizeDelta = new Vector2(size, size);
            spark.GameObject.SetActive(false);
            _sparks.Add(spark);
        }
    }
}
