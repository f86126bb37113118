/*
 * Checks how an animator moves between states by running small controllers, built in code, for a
 * counted number of 1/60 s frames. Most clips hold the arm at one fixed angle, so the arm's angle
 * tells which state, or which mix of two, is on screen; swinging clips turn elapsed time into an
 * angle instead. A test builds the controller, assigns it to the fixture's animator, sets
 * parameters, runs frames and only then reads the state name, normalised time or angle, because
 * parameters act when a frame is run. Frame counts sit just before or just after the instant under
 * test, so changing a clip length, speed or fade means recounting them.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>Idle (arm at 0°) and Other (arm at 90°), one transition Idle → Other on the condition given.</summary>
    private static AnimatorFixture TwoStates(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float duration = 0f)
    {
        var f = new AnimatorFixture();
        var c = new AnimatorController("Test");
        c.AddParameter("P", type);
        var idle = c.AddState("Idle", AnimatorFixture.Hold("IdleClip", 0f), loop: true);
        var other = c.AddState("Other", AnimatorFixture.Hold("OtherClip", 90f), loop: true);
        // With the default duration of 0 the switch completes in the frame that takes it, so a
        // single frame is enough to see both the new name and the new pose.
        idle.AddTransition(other, duration).When("P", mode, threshold);
        f.Animator.Controller = c;
        return f;
    }

    /// <summary>
    /// The comparisons are strict, so the refusing value of each Greater or Less row lies on the
    /// threshold itself: 0.5 must not satisfy Greater 0.5, and 0.51 must. The -1 of the NotEqualTo
    /// row shows that a value below the threshold counts as different too.
    /// </summary>
    public static TheoryData<AnimatorParameterType, AnimatorConditionMode, float, Action<Engine.Animation.Animator>, Action<Engine.Animation.Animator>> Conditions => new()
    {
        // kind, mode, threshold, a setting that must NOT move it, a setting that must
        { AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0f, a => a.ResetTrigger("P"), a => a.SetTrigger("P") },
        { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, a => a.SetBool("P", false), a => a.SetBool("P", true) },
        { AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, a => a.SetBool("P", true), a => a.SetBool("P", false) },
        { AnimatorParameterType.Int, AnimatorConditionMode.EqualTo, 3f, a => a.SetInteger("P", 2), a => a.SetInteger("P", 3) },
        { AnimatorParameterType.Int, AnimatorConditionMode.NotEqualTo, 0f, a => a.SetInteger("P", 0), a => a.SetInteger("P", -1) },
        { AnimatorParameterType.Int, AnimatorConditionMode.Greater, 1f, a => a.SetInteger("P", 1), a => a.SetInteger("P", 2) },
        { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, a => a.SetFloat("P", 0.5f), a => a.SetFloat("P", 0.51f) },
        { AnimatorParameterType.Float, AnimatorConditionMode.Less, -0.5f, a => a.SetFloat("P", -0.5f), a => a.SetFloat("P", -0.6f) },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_transition_is_taken_exactly_when_its_condition_holds(AnimatorParameterType type, AnimatorConditionMode mode, float threshold,
        Action<Engine.Animation.Animator> notYet, Action<Engine.Animation.Animator> now)
    {
        // The bool-false case starts true, so "not yet" is a real change of the parameter.
        using var f = TwoStates(type, mode, threshold);
        // This has to come before the first frame: in the IfNot row the condition would otherwise
        // already hold, and Idle would be left before the check.
        notYet(f.Animator);
        // Several frames, so that a transition wrongly taken has time to show.
        f.Run(5);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        Assert.Equal(0f, f.ArmAngle, 0.01f);

        now(f.Animator);
        // One frame only: the change must be seen in the very next update, in the name and in the
        // pose alike.
        f.Run(1);
        Assert.Equal("Other", f.Animator.CurrentStateName);
        Assert.Equal(90f, f.ArmAngle, 0.01f);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_takes_it_and_not_by_one_that_cannot_fire()
    {
        using var f = new AnimatorFixture();
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        var a = c.AddState("A", AnimatorFixture.Hold("a", 0f), loop: true);
        var b = c.AddState("B", AnimatorFixture.Hold("b", 45f), loop: true);
        var d = c.AddState("C", AnimatorFixture.Hold("c", 90f), loop: true);
        // Both transitions wait for the same trigger, so one that survived A → B would carry the
        // figure straight on to the third state. The 0.2 s fade lasts 12 frames, long enough to
        // set the trigger again while it runs.
        a.AddTransition(b, 0.2f).When("Go");
        b.AddTransition(d, 0f).When("Go");
        f.Animator.Controller = c;
        f.Run(1);

        f.Animator.SetTrigger("Go");
        f.Run(1);
        Assert.True(f.Animator.IsInTransition);
        // GetBool also reads whether a trigger is still pending.
        Assert.False(f.Animator.GetBool("Go"), "taking A → B cleared the trigger");
        // 30 frames outlast the 12 of the fade, so resting in B shows that one setting pays for
        // one transition.
        f.Run(30);
        Assert.Equal("B", f.Animator.CurrentStateName);

        // Set during a fade, a trigger waits for it to end; it is not lost and not used twice.
        f.Animator.Play("A");
        f.Animator.SetTrigger("Go");
        f.Run(1);
        // The first setting was used up by the frame that began the fade; this second one arrives
        // while A → B is under way.
        f.Animator.SetTrigger("Go");
        // Four of the fade's 12 frames have now run, so it is still going.
        f.Run(3);
        Assert.True(f.Animator.IsInTransition);
        Assert.True(f.Animator.GetBool("Go"), "nothing could take it during the fade");
        // 19 frames in total take it past the end of the fade, where the waiting trigger fires B →
        // C, which has no duration.
        f.Run(15);
        Assert.Equal("C", f.Animator.CurrentStateName);
        Assert.False(f.Animator.GetBool("Go"));
        f.Run(5);
        Assert.Equal("C", f.Animator.CurrentStateName);
    }

    [Fact]
    public void A_reset_trigger_is_not_taken()
    {
        using var f = TwoStates(AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0f);
        f.Animator.SetTrigger("P");
        // No frame runs between the two calls, so the animator must go by the parameter's value at
        // the update, not by the fact that it was once set.
        f.Animator.ResetTrigger("P");
        f.Run(3);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void An_any_state_trigger_restarts_its_state_only_when_allowed()
    {
        foreach (var toSelf in new[] { true, false })
        {
            using var f = new AnimatorFixture();
            var c = new AnimatorController();
            c.AddParameter("Hurt", AnimatorParameterType.Trigger);
            c.AddState("Idle", AnimatorFixture.Hold("idle", 0f), loop: true);
            var hurt = c.AddState("Hurt", AnimatorFixture.Swing("hurt", 0f, 90f));
            // The flag is set on the transition itself, which When hands back. It decides whether
            // Hurt may be entered again while Hurt is already playing.
            c.AddAnyStateTransition(hurt, 0f).When("Hurt").CanTransitionToSelf = toSelf;
            f.Animator.Controller = c;
            f.Animator.SetTrigger("Hurt");
            // One frame takes the transition and 30 more play 0.5 s of the 1 s clip. The tolerance
            // of 0.02 is a little wider than one frame (1/60 = 0.017), so it does not matter
            // whether the first frame also advances the clip.
            f.Run(31);
            Assert.Equal(0.5f, f.Animator.NormalizedTime, 0.02f);

            f.Animator.SetTrigger("Hurt");
            f.Run(1);
            // A restart puts the clip back at 0; a refused one lets it play on to about 31/60 =
            // 0.52.
            Assert.Equal(toSelf ? 0f : 0.52f, f.Animator.NormalizedTime, 0.02f);
        }
    }

    [Fact]
    public void An_exit_goes_to_the_next_state_when_the_clip_has_played_and_not_before()
    {
        using var f = new AnimatorFixture();
        var c = new AnimatorController();
        c.AddParameter("Jab", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", AnimatorFixture.Hold("idle", 0f), loop: true);
        // A 0.5 s clip at speed 2 lasts 0.25 s, which is 15 frames.
        var jab = c.AddState("Jab", AnimatorFixture.Swing("jab", 0f, 90f, length: 0.5f), speed: 2f);
        idle.AddTransition(jab, 0f).When("Jab");
        jab.AddExit(idle, 0f);
        f.Animator.Controller = c;
        f.Animator.SetTrigger("Jab");
        f.Run(1);
        Assert.Equal("Jab", f.Animator.CurrentStateName);

        f.Run(13); // 13/60 s at speed 2 = 0.87 of the clip
        Assert.Equal("Jab", f.Animator.CurrentStateName);
        Assert.Equal(0.87f * 90f, f.ArmAngle, 1f);
        // This completes the 15 frames of the clip. The exit has no fade, so the arm is back at 0°
        // at once instead of passing through a blend.
        f.Run(2);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        Assert.Equal(0f, f.ArmAngle, 0.01f);
    }

    [Fact]
    public void A_looping_state_offers_its_exit_time_once_per_pass()
    {
        using var f = new AnimatorFixture();
        var c = new AnimatorController();
        c.AddParameter("Stop", AnimatorParameterType.Bool);
        var walk = c.AddState("Walk", AnimatorFixture.Hold("walk", 0f), loop: true);
        var stop = c.AddState("Stop", AnimatorFixture.Hold("stop", 90f), loop: true);
        // The exit time is a fraction of a pass: 0.5 s into each 1 s pass. The condition is
        // checked in addition to it, so both must agree.
        var exit = walk.AddExit(stop, 0f, exitTime: 0.5f);
        exit.When("Stop");
        f.Animator.Controller = c;
        f.Run(40); // past the halfway point of the first pass
        f.Animator.SetBool("Stop", true);
        // 58 frames in all, or 0.97 s: the condition holds and the time is beyond 0.5, yet the
        // exit point of this pass went by before Stop was set. A plain "time is at least 0.5" test
        // would leave here.
        f.Run(18);
        Assert.Equal("Walk", f.Animator.CurrentStateName); // waits for the next pass's halfway point (1.5 s)
        // 92 frames in all, or 1.53 s, just beyond the exit point of the second pass.
        f.Run(34);
        Assert.Equal("Stop", f.Animator.CurrentStateName);
    }

    [Fact]
    public void Cross_fading_halfway_gives_the_pose_halfway_between_both_states()
    {
        using var f = new AnimatorFixture();
        var c = new AnimatorController();
        c.AddState("A", AnimatorFixture.Hold("a", 0f), loop: true);
        c.AddState("B", AnimatorFixture.Hold("b", 80f), loop: true);
        f.Animator.Controller = c;
        f.Run(2);

        f.Animator.CrossFade("B", 0.5f);
        f.Host.RunFrames(15); // 0.25 s
        Assert.True(f.Animator.IsInTransition);
        // Until the fade ends the state being left is still the current one, and the target is
        // reported as the next state.
        Assert.Equal("A", f.Animator.CurrentStateName);
        Assert.Equal("B", f.Animator.GetNextAnimatorStateInfo().Name);
        Assert.Equal(40f, f.ArmAngle, 0.1f);

        // The 30 frames of the 0.5 s fade are complete, so B takes over as the current state.
        f.Host.RunFrames(15);
        Assert.False(f.Animator.IsInTransition);
        Assert.Equal("B", f.Animator.CurrentStateName);
        Assert.Equal(80f, f.ArmAngle, 0.01f);
    }

    [Fact]
    public void A_fade_interrupted_midway_continues_from_the_pose_on_screen()
    {
        using var f = new AnimatorFixture();
        var c = new AnimatorController();
        c.AddState("A", AnimatorFixture.Hold("a", 0f), loop: true);
        c.AddState("B", AnimatorFixture.Hold("b", 80f), loop: true);
        c.AddState("C", AnimatorFixture.Hold("c", -40f), loop: true);
        f.Animator.Controller = c;
        f.Run(1);
        f.Animator.CrossFade("B", 0.5f);
        f.Run(15); // at 40°
        // The second fade must start from the blended 40° pose, not from either state's own clip:
        // A would give 0° and B 80°.
        f.Animator.CrossFade("C", 0.5f);
        // One frame of 30 at an even pace moves the arm 80/30 = 2.7°, to about 37.3°.
        f.Run(1);
        Assert.InRange(f.ArmAngle, 36f, 40f); // no jump back to A or on to B
        f.Run(14);
        Assert.Equal(0f, f.ArmAngle, 0.5f); // halfway from 40° to -40°
        f.Run(15);
        Assert.Equal("C", f.Animator.CurrentStateName);
        Assert.Equal(-40f, f.ArmAngle, 0.01f);
    }

    [Fact]
    public void Speed_time_scale_and_the_unscaled_clock_set_the_pace()
    {
        using var f = new AnimatorFixture();
        var c = new AnimatorController();
        c.AddState("Swing", AnimatorFixture.Swing("swing", 0f, 90f, length: 2f));
        f.Animator.Controller = c;
        f.Host.Time.TimeScale = 0.5f;
        // 1 s of real time at scale 0.5 is 0.5 s of a 2 s clip, a quarter of it.
        f.Run(60);
        Assert.Equal(0.25f, f.Animator.NormalizedTime, 0.01f);

        f.Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        f.Animator.Speed = 2f;
        // The time scale is still 0.5 here and must be ignored: 0.25 s × 2 adds 0.5 s, or 0.25 of
        // the clip. Were it applied, the result would be 0.375.
        f.Run(15); // 0.25 s real × 2
        Assert.Equal(0.5f, f.Animator.NormalizedTime, 0.01f);
        Assert.Equal(45f, f.ArmAngle, 0.5f);

        f.Host.Time.TimeScale = 0f;
        f.Animator.UpdateMode = AnimatorUpdateMode.Normal;
        // Back on the scaled clock with a scale of 0, the clip must stand still even though Speed
        // is 2.
        f.Run(30);
        Assert.Equal(0.5f, f.Animator.NormalizedTime, 0.01f);
    }

    [Fact]
    public void Play_at_a_normalised_time_poses_that_instant()
    {
        using var f = new AnimatorFixture();
        var c = new AnimatorController();
        c.AddState("Idle", AnimatorFixture.Hold("idle", 0f), loop: true);
        c.AddState("loop", AnimatorFixture.Swing("needle", 0f, 100f));
        f.Animator.Controller = c;
        f.Host.Time.TimeScale = 0f; // the needle is posed, not played
        // The state is found by its own name, "loop", not by that of its clip. At 0.3 of a swing
        // from 0° to 100° the arm stands at 30°.
        f.Animator.Play("loop", 0, 0.3f);
        f.Run(1);
        Assert.Equal(30f, f.ArmAngle, 0.01f);
    }

    [Fact]
    public void Mistakes_of_the_caller_are_logged_once_and_change_nothing()
    {
        // Greater than 0 makes the transition a detector: if SetBool stored its true as a 1 in the
        // float, Idle would be left.
        using var f = TwoStates(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0f);
        for (var i = 0; i < 3; i++)
        {
            f.Animator.SetTrigger("Missing");
            f.Animator.SetBool("P", true); // P is a float
            f.Animator.SetFloat("P", float.NaN);
            f.Animator.Play("Nowhere");
            f.Run(1);
        }

        Assert.Equal("Idle", f.Animator.CurrentStateName);
        // Needed beside the state check, since a stored NaN is not greater than 0 and would not
        // trigger the transition.
        Assert.Equal(0f, f.Animator.GetFloat("P"));
        // One warning for each of the four mistakes, not one for each of the twelve calls.
        Assert.Equal(4, f.Warnings.Count());
        Assert.Contains(f.Warnings, w => w.Contains("'Missing' does not exist"));
        Assert.Contains(f.Warnings, w => w.Contains("'Nowhere'"));
    }

    [Fact]
    public void An_animator_without_a_controller_ignores_parameters()
    {
        using var f = new AnimatorFixture();
        f.Animator.SetTrigger("Hit");
        f.Animator.SetBool("Active", true);
        f.Run(2);
        Assert.Null(f.Animator.CurrentStateName);
        // Both calls share a single warning, although they name different parameters.
        Assert.Single(f.Warnings);
    }
}
