/*
 * Checks when the animator calls the methods named by a clip's events, and what happens when a
 * call cannot be made or throws. Playing puts a one-second clip into a single-state controller and
 * adds a receiver beside the animator; the tests then advance time and read the receiver's Calls
 * list. Some tests call Animator.Update with a chosen delta, others run whole frames through the
 * host, which also collects the warnings and exceptions.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorEventTests
{
    /// <summary>
    /// The caller must dispose the returned fixture, which owns the host; the tests do so through a
    /// using variable.
    /// </summary>
    private static (AnimatorFixture, EventReceiver) Playing(bool loop, params AnimationEvent[] events)
    {
        var f = new AnimatorFixture();
        var clip = AnimatorFixture.Hold("clip", 0f);
        foreach (var e in events)
        {
            clip.AddEvent(e);
        }

        var c = new AnimatorController();
        c.AddState("S", clip, loop);
        f.Animator.Controller = c;
        var receiver = f.Root.GameObject.AddComponent<EventReceiver>();
        return (f, receiver);
    }

    [Theory]
    [InlineData(true, 1f / 60f, 150)] // 2.5 s of frames
    [InlineData(true, 0.25f, 10)] // deltas landing exactly on the event times
    [InlineData(true, 2.5f, 1)] // one huge delta
    [InlineData(false, 1f / 60f, 150)]
    [InlineData(false, 2.5f, 1)]
    public void Each_event_fires_once_each_time_playback_passes_it(bool loop, float delta, int updates)
    {
        var (f, r) = Playing(loop, new AnimationEvent(0f, "Hit"), new AnimationEvent(0.5f, "Spawn", "Hadoken"), new AnimationEvent(1f, "Count", IntParameter: 7));
        using var _ = f;
        // Each row adds up to 2.5 s, so the same counts are expected whether time comes in small
        // steps or in one delta spanning several loops.
        for (var i = 0; i < updates; i++)
        {
            f.Animator.Update(delta);
        }

        // 2.5 s of a 1 s clip: a loop passes 0 at 0, 1, 2; 0.5 at 0.5, 1.5, 2.5; 1 at 1 and 2. A held clip passes each once.
        var expected = loop ? (3, 3, 2) : (1, 1, 1);
        Assert.Equal(expected, (r.Calls.Count(c => c == "Hit"), r.Calls.Count(c => c == "Spawn(Hadoken)"), r.Calls.Count(c => c == "Count(7)")));
    }

    [Fact]
    public void Events_fire_in_time_order_after_the_pose_of_their_frame()
    {
        var (f, r) = Playing(false, new AnimationEvent(0.3f, "Power", FloatParameter: 2.5f), new AnimationEvent(0.2f, "Hit"), new AnimationEvent(0.6f, "Count", IntParameter: 1));
        using var _ = f;
        r.Animator = f.Animator;
        // The events are added out of order. This update reaches 0.25 s and passes only Hit, whose
        // entry carries the frame's time, 0.25, and not its own 0.2. The next reaches 0.75 s and
        // passes 0.3 and then 0.6.
        f.Animator.Update(0.25f);
        f.Animator.Update(0.5f);
        Assert.Equal(["Hit@0.25", "Power(2.5)", "Count(1)"], r.Calls);
    }

    [Fact]
    public void A_missing_method_is_logged_once_and_a_throwing_one_is_reported_without_stopping_the_animator()
    {
        var (f, r) = Playing(true, new AnimationEvent(0.1f, "Nobody"), new AnimationEvent(0.2f, "Flag"), new AnimationEvent(0.3f, "Boom"), new AnimationEvent(0.4f, "Hit"));
        using var _ = f;
        f.Host.RunFrames(210); // 3.5 s: four passes of every event
        // Nobody and Flag warn once each, not once for each of the four passes.
        Assert.Equal(2, f.Warnings.Count(w => w.Contains("no component of 'Figure' has a method")));
        // Hit comes at 0.4 s, just after Boom at 0.3 s, so four hits show that the exception did
        // not end the pass.
        Assert.Equal(4, r.Calls.Count(c => c.StartsWith("Hit")));
        Assert.Equal(4, f.Host.ExceptionCount);
        Assert.All(f.Host.Exceptions, e => Assert.Equal("boom", e.Message));
    }

    [Fact]
    public void A_receiver_added_after_the_first_event_is_found()
    {
        var (f, first) = Playing(true, new AnimationEvent(0.5f, "Hit"));
        using var _ = f;
        f.Host.RunFrames(60);
        var second = f.Root.GameObject.AddComponent<EventReceiver>();
        f.Host.RunFrames(60);
        // The event falls at 0.5 s and 1.5 s. The second receiver joins at 1 s and gets only the
        // later one, while the first gets both, so receivers found at the first event must not be
        // kept as the final list.
        Assert.Equal(2, first.Calls.Count);
        Assert.Single(second.Calls);
    }
}
