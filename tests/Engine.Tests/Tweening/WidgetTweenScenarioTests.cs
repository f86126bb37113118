/*
 * Plays two scale animations frame by frame and checks how a second click treats one that is still
 * running. The bounce path finishes the old tween first, so its callback fires, while the squeeze
 * path drops the old tween and restores the resting scale by hand. Both tests start the motion,
 * advance part of it, start it again, then run to the end.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>The ways the game's widgets drive tweens, played against exact frames.</summary>
public class WidgetTweenScenarioTests
{
    // The button bounce: complete and kill what runs on the transform, then bounce from 0.75 to 1.
    private static void Bounce(Transform t, Action onComplete)
    {
        if (t.Host.Tweens.IsTweening(t))
        {
            // Completing inside Kill runs the first click's callback at once. The test counts one
            // completion before another frame has passed.
            t.Host.Tweens.Kill(t, complete: true);
        }

        // From applies 0.75 immediately, so the scale is already there before the next frame.
        t.ScaleTo(Vector3.One, 0.25f).SetEase(Ease.OutBack).From(new Vector3(0.75f)).OnComplete(onComplete);
    }

    [Fact]
    public void SecondClickDuringABounce_CompletesTheFirst_ThenBouncesAgainFromThreeQuarters()
    {
        using var host = TweenTestHost.Create();
        var button = new GameObject(host, "button");
        var completions = 0;
        Bounce(button.Transform, () => completions++);
        host.RunFrames(3);
        Bounce(button.Transform, () => completions++);

        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(0.75f), button.Transform.LocalScale);
        // The 0.25 s bounce lasts 15 frames of 1/60 s: 8 land in the overshoot, 16 go past the
        // end.
        host.RunFrames(8);
        Assert.True(button.Transform.LocalScale.X > 1f); // the back ease's overshoot
        host.RunFrames(8);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void SecondClickDuringASqueeze_SnapsBackToRestAndSqueezesAgain()
    {
        using var host = TweenTestHost.Create();
        var card = new GameObject(host, "card").Transform;
        var rest = Vector3.One;
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        // Shared by all calls of Squeeze; the default value is not active, so the first call skips
        // the kill.
        Tween squeeze = default;

        void Squeeze()
        {
            if (squeeze.IsActive && squeeze.IsPlaying)
            {
                squeeze.Kill();
                card.LocalScale = rest;
            }

            squeeze = card.ScaleTo(rest * new Vector3(1.2f, 0.8f, 1f), 0.1f).SetEase(curve).SetLoops(2, LoopType.Yoyo);
        }

        Squeeze();
        // Four of the six outward frames give 1 + 0.2 · 4/6 ≈ 1.13 on the linear curve.
        host.RunFrames(4);
        Assert.True(card.LocalScale.X > 1.1f);
        Squeeze();
        Assert.Equal(rest, card.LocalScale);
        host.RunFrames(6);
        Assert.Equal(1.2f, card.LocalScale.X, 4); // the peak after 0.1 s
        host.RunFrames(6);
        Assert.Equal(rest, card.LocalScale);
        Assert.False(squeeze.IsActive);
    }
}
