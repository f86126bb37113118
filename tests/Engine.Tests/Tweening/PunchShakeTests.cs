/*
 * Checks the punch and shake tweens by recording a transform's value after every frame and judging
 * the whole trace. Sample ticks the host and reads the value through a delegate, so one helper
 * serves scale, rotation and position. The sampled time runs slightly past the tween's duration,
 * which lets the last sample prove that the transform is back at rest.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class PunchShakeTests
{
    private static List<Vector3> Sample(Engine.Core.Host host, Transform t, Func<Transform, Vector3> read, int frames, double dt)
    {
        var samples = new List<Vector3>();
        for (var i = 0; i < frames; i++)
        {
            // Ticking before reading means the list starts with the first moved value, not with
            // the rest pose.
            host.Tick(dt);
            samples.Add(read(t));
        }

        return samples;
    }

    [Fact]
    public void PunchScale_ReachesTheFullPunch_SwingsBackByTheElasticity_AndEndsAtRest()
    {
        // 0.25 on each axis for 0.75 s with 4 vibrations and elasticity 0.5: three swings (out, back, home).
        using var host = TweenTestHost.Create();
        var t = new GameObject(host, "reward").Transform;
        t.PunchScale(new Vector3(0.25f), 0.75f, 4, 0.5f);
        var x = Sample(host, t, s => s.LocalScale, 80, 0.01).Select(v => v.X).ToList();

        // 0.75 s times 4 vibrations gives 3 swings. The first reaches the full 0.25; the second
        // goes the other way, scaled by elasticity 0.5 and by a decay of 2/3, so the minimum is 1
        // - 0.0833 = 0.9167.
        Assert.Equal(1.25f, x.Max(), 3);
        Assert.Equal(1f - 0.25f * 0.5f * (2f / 3f), x.Min(), 3);
        Assert.Equal(1f, x[^1]);
        Assert.Equal(0, host.Tweens.ActiveTweens);
    }

    [Fact]
    public void ShortPunch_StillGoesOutAndBack()
    {
        // 0.1 for 0.5 s with 4 vibrations: fewer than two swings would not be a punch.
        using var host = TweenTestHost.Create();
        var t = new GameObject(host, "button").Transform;
        t.PunchScale(new Vector3(0.1f), 0.5f, 4, 0.5f);
        var x = Sample(host, t, s => s.LocalScale, 55, 0.01).Select(v => v.X).ToList();
        Assert.Equal(1.1f, x.Max(), 3);
        // 0.5 s times 4 leaves two swings, out and home, so the scale never passes below rest.
        Assert.True(x.Min() >= 1f);
        Assert.Equal(1f, x[^1]);
    }

    [Fact]
    public void PunchRotation_TurnsByDegreesAndBack()
    {
        using var host = TweenTestHost.Create();
        var t = new GameObject(host, "card").Transform;
        t.PunchRotation(new Vector3(0f, 0f, 20f), 0.5f, 4, 1f);
        // Euler angles may come back in the range 0 to 360, so a slight turn below zero can read
        // as 350; folding it to -10 keeps it from being taken for the maximum.
        var z = Sample(host, t, s => s.LocalEulerAngles, 55, 0.01).Select(v => v.Z > 180f ? v.Z - 360f : v.Z).ToList();
        Assert.Equal(20f, z.Max(), 1);
        Assert.Equal(0f, z[^1], 3);
    }

    [Fact]
    public void Shake_StaysWithinItsStrength_EndsAtRest_AndReplaysWithTheSameSeed_LeavingTheGameplayStreamAlone()
    {
        // Builds a fresh host per run, so the seed is the only thing that differs between traces.
        List<Vector3> Run(int seed)
        {
            using var host = TweenTestHost.Create(seed);
            var t = new GameObject(host, "camera").Transform;
            t.LocalPosition = new Vector3(1f, 2f, 3f);
            t.ShakePosition(0.5f, new Vector3(0.3f, 0.3f, 0f), 20, 90f);
            var samples = Sample(host, t, s => s.LocalPosition, 55, 0.01);

            // A shake is a look: the gameplay stream gives what it would have given without it.
            Assert.Equal(new Engine.Core.RandomSource(seed).NextUInt(), host.Random.NextUInt());
            return samples;
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
        Assert.All(first, p =>
        {
            Assert.InRange(p.X, 0.7f - 1e-4f, 1.3f + 1e-4f);
            Assert.InRange(p.Y, 1.7f - 1e-4f, 2.3f + 1e-4f);
            // Zero strength on Z must leave that axis exactly untouched.
            Assert.Equal(3f, p.Z);
        });
        // Guards against a shake that meets the limits by hardly moving.
        Assert.True(first.Select(p => p.X).Distinct().Count() > 10);
        Assert.Equal(new Vector3(1f, 2f, 3f), first[^1]);
    }

    [Fact]
    public void KilledPunch_StopsOffRest_SoCompletingFirstIsTheWayToRestart()
    {
        using var host = TweenTestHost.Create();
        var t = new GameObject(host, "slot").Transform;
        t.PunchScale(new Vector3(0.1f), 0.5f, 4, 0.5f);
        host.Tick(0.1);
        // The punch is 0.1 s into its 0.5 s here. With complete set, the kill first jumps to the
        // end, so the scale is exactly one and a new punch would start from rest.
        host.Tweens.Kill(t, complete: true);
        Assert.Equal(Vector3.One, t.LocalScale);
    }
}
