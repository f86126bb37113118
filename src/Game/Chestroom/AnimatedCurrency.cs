using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace BrelvoTools.Chestroom;

/// <summary>
/// A coin flying from an opened chest to the coin counter: first straight to a point scattered up to
/// <see cref="spread"/> from where it popped (0.3 … 0.4 s), then on to the counter (0.3 … 0.6 s) with its progress
/// shaped by <see cref="curve"/>; then it goes. The times and the scatter come from the presentation random stream,
/// so coins never change what a chest pays.
/// </summary>
public sealed class AnimatedCurrency : Component
{
    /// <summary>Shortest and longest seconds of the scatter and of the flight to the counter.</summary>
    public const float MinScatterSeconds = 0.3f;

    public const float MaxScatterSeconds = 0.4f;
    public const float MinFlightSeconds = 0.3f;
    public const float MaxFlightSeconds = 0.6f;

    /// <summary>Depth added to the pop position, so a coin draws in front of its chest.</summary>
    public const float DepthOffset = 0.1f;

    /// <summary>Largest scatter along each screen axis, in the room's units (canvas units here). Default 3 room units of 40.</summary>
    public float spread = 120f;

    /// <summary>Shape of the flight to the counter (clamped to 0 … 1); null: linear.</summary>
    public AnimationCurve? curve;

    public Vector3 start;
    public Vector3 middle;
    public Vector3 target;
    public float scatterSeconds;
    public float flightSeconds;

    private float _elapsed;
    private bool _launched;

    /// <summary>The coin has reached the counter (it is going).</summary>
    public bool Arrived { get; private set; }

    /// <summary>Starts the flight from <paramref name="popPosition"/> to <paramref name="counter"/>.</summary>
    public void Launch(Vector3 popPosition, Vector3 counter)
    {
        var random = Host.PresentationRandom;
        start = popPosition + new Vector3(0f, 0f, DepthOffset);
        target = counter;
        var dx = random.Range(-spread, spread);
        var dy = random.Range(-spread, spread);
        middle = start + new Vector3(dx, dy, 0f);
        scatterSeconds = random.Range(MinScatterSeconds, MaxScatterSeconds);
        flightSeconds = random.Range(MinFlightSeconds, MaxFlightSeconds);
        Transform.Position = start;
        _elapsed = 0f;
        _launched = true;
    }

    protected override void Update()
    {
        if (!_launched || Arrived)
        {
            return;
        }

        _elapsed += Host.Time.DeltaTime;
        if (_elapsed < scatterSeconds)
        {
            Transform.Position = Vector3.Lerp(start, middle, _elapsed / scatterSeconds);
            return;
        }

        var t = flightSeconds <= 0f ? 1f : Math.Clamp((_elapsed - scatterSeconds) / flightSeconds, 0f, 1f);
        var shaped = curve is { IsEmpty: false } ? Math.Clamp(curve.Evaluate(t), 0f, 1f) : t;
        Transform.Position = Vector3.Lerp(middle, target, shaped);
        if (t >= 1f)
        {
            Arrived = true;
            GameObject.Destroy(GameObject);
        }
    }
}
