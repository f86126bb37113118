using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// Coins that burst out of a point and fly to the purse: each scatters within <see cref="SpreadRange"/> canvas
/// units (sine out), then flies to the destination (back in); the callback runs once the last coin can have
/// arrived (<see cref="MaxScatterSeconds"/> + <see cref="MaxFlightSeconds"/> after the start, whatever was drawn). The coins are a fixed set of images made by the content builder; randomness is presentational.
/// </summary>
public sealed class CoinFlight : UiBehaviour
{
    public const float SpreadRange = 100f;
    public const float MinScatterSeconds = 0.3f;
    public const float MaxScatterSeconds = 0.4f;
    public const float MinFlightSeconds = 0.3f;
    public const float MaxFlightSeconds = 0.6f;

    /// <summary>The coin images. Authored.</summary>
    public List<Image> coins = [];

    /// <summary>Flies the coins from <paramref name="from"/> to <paramref name="to"/> (world points), then runs <paramref name="onArrived"/>.</summary>
    public void Fly(Vector3 from, Func<Vector3> to, Action? onArrived)
    {
        ArgumentNullException.ThrowIfNull(to);
        var random = Host.PresentationRandom;
        var perUnit = Transform.LossyScale.X;
        var sequence = Host.Tweens.Sequence();
        foreach (var coin in coins)
        {
            var t = coin.Transform;
            Host.Tweens.Kill(t);
            t.Position = from;
            coin.GameObject.SetActive(true);
            var spread = new Vector3(random.Range(-SpreadRange, SpreadRange), random.Range(-SpreadRange, SpreadRange), 0f) * perUnit;
            var scatter = random.Range(MinScatterSeconds, MaxScatterSeconds);
            var flight = random.Range(MinFlightSeconds, MaxFlightSeconds);
            sequence.Insert(0f, t.MoveTo(from + spread, scatter).SetEase(Ease.OutSine));
            var image = coin;
            sequence.InsertCallback(scatter, () => image.Transform.MoveTo(to(), flight).SetEase(Ease.InBack)
                .OnComplete(() => image.GameObject.SetActive(false)));
        }

        // The arrival runs when the slowest possible coin is in, not the slowest drawn one, so its moment never
        // depends on the presentation's random numbers.
        sequence.InsertCallback(MaxScatterSeconds + MaxFlightSeconds, () => onArrived?.Invoke());
    }
}
