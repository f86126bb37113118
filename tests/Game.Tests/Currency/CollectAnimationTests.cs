/*
 * Runs the coin-collecting animations inside a CurrencyFixture: the burst spawner, the straight
 * and two-leg UI flights, the 3D flight and the timed self-removal. The panel placed at (500,
 * 1900) is where the UI coins must land. Setting TimeScale to 0 separates what runs on real time,
 * the emission, from what runs on game time, the movement. Arrival is judged from the last
 * position seen before a coin is removed.
 */
using System.Numerics;
using BrelvoTools.Currency;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Tests.Currency;

public sealed class CollectAnimationTests
{
    /// <summary>
    /// Looks at active objects only. GetComponent gives null where the component is absent, and
    /// OfType drops those nulls.
    /// </summary>
    private static IEnumerable<T> All<T>(CurrencyFixture f) where T : class =>
        f.Host.Scenes.EnumerateObjects(includeInactive: false).Select(o => o.GetComponent<T>()).OfType<T>();

    [Fact]
    public void ABurst_EmitsFiveElements_0_05sApartInRealTime_EvenWhileGameTimeIsPaused_AndTheyMoveOnGameTime()
    {
        using var f = new CurrencyFixture();
        f.AddManager();
        f.AddPanel(new Vector2(500, 1900));
        var element = new Template("Coin", go =>
        {
            go.AddComponent<RectTransform>();
            go.AddComponent<Image>();
            go.AddComponent<CollectAnimationUiElement>();
        });
        var spawner = new GameObject(f.Host, "Burst").AddComponent<CollectAnimation>();
        spawner.elementPrefab = element;
        spawner.uiAnimation = true;
        spawner.startAnchoredPosition = new Vector2(200, 300);
        // Paused before the first frame, so every emission seen below must come from real time.
        f.Host.Time.TimeScale = 0f;

        var counts = new List<int>();
        // 24 frames last 0.4 s, while five emissions 0.05 s apart span 0.2 s, which leaves room
        // for a sixth to show up if the spawner did not stop.
        for (var i = 0; i < 24; i++)
        {
            f.Frames(1);
            counts.Add(spawner.Emitted);
        }

        Assert.Equal(5, spawner.Emitted);
        // One every 0.05 s of real time: three frames of 1/60 s apart.
        var firsts = Enumerable.Range(1, 5).Select(n => counts.IndexOf(n)).ToArray();
        // Pairs each first-seen frame with the next, giving four gaps. Four frames are allowed as
        // well as three because 3/60 s sits exactly on the 0.05 s limit and rounding can push an
        // emission to the next frame.
        Assert.All(firsts.Zip(firsts.Skip(1)), p => Assert.InRange(p.Second - p.First, 3, 4));
        var coins = All<CollectAnimationUiElement>(f).ToList();
        Assert.Equal(5, coins.Count);
        Assert.All(coins, c => Assert.Equal(new Vector2(200, 300), c.RectTransform.AnchoredPosition)); // paused: not moving

        f.Host.Time.TimeScale = 1f;
        f.Run(0.6);
        Assert.Empty(All<CollectAnimationUiElement>(f)); // arrived and gone
    }

    [Fact]
    public void AStraightElement_FadesByItsCurve_ReachesThePanel_AndIsRemoved()
    {
        using var f = new CurrencyFixture();
        f.AddManager();
        f.AddPanel(new Vector2(500, 1900));
        var coin = new GameObject(f.Host, "Coin", f.Manager.uiPanel).AddComponent<CollectAnimationUiElement>();
        var image = coin.GameObject.AddComponent<Image>();
        image.Color = Color.White;
        coin.image = image;
        // The curve rises to 1 while the final alpha must be 0, so its value is the share already
        // faded and not the alpha itself.
        coin.defaultAlphaCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        // With both anchors at the parent's zero corner, the anchored position can be compared
        // directly with the panel's (500, 1900).
        coin.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        coin.RectTransform.AnchoredPosition = new Vector2(100, 100);

        var last = (Position: Vector2.Zero, Alpha: 1f);
        // The values are read after every frame, including the one that requests removal, so last
        // ends up holding the arrival state. The cap of 60 frames keeps a coin that never arrives
        // from hanging the test.
        for (var i = 0; i < 60 && !coin.GameObject.IsDestroyPending; i++)
        {
            f.Frames(1);
            last = (coin.RectTransform.AnchoredPosition, image.Color.A);
        }

        Assert.True(coin.GameObject.IsDestroyed || coin.GameObject.IsDestroyPending);
        Assert.Equal(500f, last.Position.X, 0.01f);
        Assert.Equal(1900f, last.Position.Y, 0.01f);
        Assert.Equal(0f, last.Alpha, 0.01f);
    }

    /// <summary>
    /// The 0.5 s case allows legs from 0.1 to 0.7 s. The zero case exercises the minimum: a leg may
    /// not drop below 0.1 s and may reach 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    public void ATwoLegElement_GoesThroughAMidpointWithin300_InLegsOfAtLeast0_1s_AndEndsOnThePanel(float leg1, float leg2)
    {
        using var f = new CurrencyFixture();
        f.AddManager();
        f.AddPanel(new Vector2(500, 1900));
        var coins = new List<CollectAnimationUiElement>();
        // The midpoints and leg times are drawn per coin, so twenty coins test the ranges on many
        // draws.
        for (var i = 0; i < 20; i++)
        {
            var coin = new GameObject(f.Host, "Coin", f.Manager.uiPanel).AddComponent<CollectAnimationUiElement>();
            coin.animationType = CollectAnimationUiElement.AnimationType.TwoSteps;
            coin.twoStepsDuration1 = leg1;
            coin.twoStepsDuration2 = leg2;
            coin.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
            coin.RectTransform.AnchoredPosition = new Vector2(400, 600);
            coins.Add(coin);
        }

        var endings = new Dictionary<CollectAnimationUiElement, Vector3>();
        // The longest allowed flight is 0.7 + 0.7 = 1.4 s, or 84 frames, so 120 frames are enough
        // for every coin.
        for (var frame = 0; frame < 120 && endings.Count < coins.Count; frame++)
        {
            f.Frames(1);
            foreach (var coin in coins)
            {
                // Position is taken in the first frame that removal is pending, while the coin can
                // still be read, and is not overwritten later.
                if (coin.GameObject.IsDestroyPending && !endings.ContainsKey(coin))
                {
                    endings[coin] = coin.Transform.Position;
                }
            }
        }

        Assert.Equal(coins.Count, endings.Count);
        Assert.All(coins, c =>
        {
            // The start is (400, 600), and 300 either way gives 100 to 700 in X and 300 to 900 in
            // Y.
            Assert.InRange(c.Midpoint.X, 100f, 700f);
            Assert.InRange(c.Midpoint.Y, 300f, 900f);
            Assert.InRange(c.FirstLeg, 0.1f, MathF.Max(0.1f, leg1 + 0.2f));
            Assert.InRange(c.SecondLeg, 0.1f, MathF.Max(0.1f, leg2 + 0.2f));
            Assert.Equal(new Vector3(500, 1900, 0), endings[c]);
        });
        Assert.Contains(coins, c => MathF.Abs(c.Midpoint.X - 400f) > 50f); // the midpoints really are drawn
    }

    [Fact]
    public void A3DElement_FliesOnGameTimeToTheEndPointReadWhenItStarts_AndIsRemovedAfterItsDuration()
    {
        using var f = new CurrencyFixture();
        f.AddManager();
        f.AddPanel(new Vector2(500, 1900));
        var camera = new GameObject(f.Host, "Camera").AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        f.Frames(1);
        // Must come before the coin is created, since the flight uses the target that this call
        // sets.
        CurrencyManager.Earn(Vector3.Zero, 1, animated: true, 0f); // aims the 3D flights at the panel, 10 units deep
        var target = CurrencyManager.CurrencyAnimationTargetPosition;
        var coin = new GameObject(f.Host, "Coin3D").AddComponent<CollectAnimationElement>();
        coin.Transform.Position = Vector3.Zero;

        f.Run(0.25);
        var halfway = target / 2f;
        Assert.InRange(Vector3.Distance(coin.Transform.Position, halfway), 0f, target.Length() * 0.1f); // half way at 0.25 s of 0.5 s
        f.Host.Time.TimeScale = 0f;
        f.Frames(1); // the step counted in the last frame still shows
        var paused = coin.Transform.Position;
        // As long as the whole flight, so any movement on real time would show.
        f.Run(0.5);
        Assert.Equal(paused, coin.Transform.Position);
        f.Host.Time.TimeScale = 1f;
        // Together with the first 0.25 s this makes 0.6 s of game time, past the 0.5 s flight.
        f.Run(0.35);
        Assert.True(coin.GameObject.IsDestroyed);
    }

    [Fact]
    public void AutoDestroy_RemovesItsObjectAfterItsGameTime()
    {
        using var f = new CurrencyFixture();
        var timer = new GameObject(f.Host, "Spawner").AddComponent<AutoDestroy>();
        // 1.9 s and then 2.1 s bracket a default lifetime of 2 s.
        f.Run(1.9);
        Assert.False(timer.GameObject.IsDestroyPending);
        f.Run(0.2);
        Assert.True(timer.GameObject.IsDestroyed);
    }
}
