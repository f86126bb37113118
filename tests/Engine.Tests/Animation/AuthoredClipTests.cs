/*
 * Runs the fighter's authored clips and controller from the data folder, first on a plain animated
 * figure and then on a ragdoll that follows the animated pose. The tests raise the controller's
 * triggers and check the resulting states, events, aim curves and root motion, so they depend on
 * the authored data as well as on the engine. Editing a clip's length, events or curves, or a fade
 * in the controller, can therefore make them fail. The ragdoll tests measure the physical bodies:
 * head height, joint gaps and how near a fist or foot comes to a target.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Animation;
using Engine.Ragdoll;
using Engine.Tests.Ragdoll;

namespace Engine.Tests.Animation;

public class AuthoredClipTests
{
    /// <summary>
    /// The argument matters in two ways: for Spawn it shows up in the recorded call, while Hit
    /// takes no parameter, so there it is compared with the event stored in the clip.
    /// </summary>
    public static TheoryData<string, string, string> Attacks => new()
    {
        // state, event function, its argument
        { "Jab", "Hit", "LeftHand" },
        { "Cross", "Hit", "RightHand" },
        { "Hook", "Hit", "RightHand" },
        { "Uppercut", "Hit", "RightHand" },
        { "FrontKick", "Hit", "LeftFoot" },
        { "RoundhouseKick", "Hit", "LeftFoot" },
        { "Throw", "Spawn", "Hadoken" },
        { "Beam", "Spawn", "Beam" },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void Each_attack_lands_or_spawns_once_through_its_trigger_and_returns_to_guard(string state, string function, string argument)
    {
        using var f = new AnimatorFixture();
        f.Animator.Controller = AuthoredFighterAnimations.Controller;
        var receiver = f.Root.GameObject.AddComponent<EventReceiver>();
        f.Run(10);
        f.Animator.SetTrigger(state);
        // Two frames are enough to start the move but not to finish its fade, so the attack is
        // still the next state and its length is read from there.
        f.Run(2);
        Assert.Equal(state, f.Animator.GetNextAnimatorStateInfo().Name);
        var length = f.Animator.GetNextAnimatorStateInfo().Length;
        // The extra 0.3 s leaves room for the fades and the return to Idle.
        f.Host.RunFor(length + 0.3);

        Assert.Equal("Idle", f.Animator.CurrentStateName);
        var expected = function == "Hit" ? "Hit" : $"Spawn({argument})";
        // Comparing the whole list catches a second firing as well as a missing one.
        Assert.Equal([expected], receiver.Calls);
        // Single also fails if the clip holds two events with this function.
        var e = AuthoredFighterAnimations.Controller.FindState(state)!.Clip.Events.Single(x => x.Function == function);
        Assert.Equal(argument, e.StringParameter);
    }

    [Fact]
    public void The_clip_curves_aim_the_right_hand_during_the_cross_and_let_go_after()
    {
        using var f = new AnimatorFixture();
        f.Animator.Controller = AuthoredFighterAnimations.Controller;
        f.Run(5);
        f.Animator.SetTrigger("Cross");
        // The curve is raised only for part of the move, so its highest value is collected frame
        // by frame over 40 frames (0.67 s); by the end it must be down again.
        var peak = 0f;
        for (var i = 0; i < 40; i++)
        {
            f.Run(1);
            peak = MathF.Max(peak, f.Animator.GetFloat("rightHandIk"));
        }

        Assert.InRange(peak, 0.8f, 1f);
        Assert.Equal(0f, f.Animator.GetFloat("rightHandIk"), 0.01f);
    }

    [Fact]
    public void A_cross_cut_short_by_a_hurt_lets_go_of_its_aim()
    {
        using var f = new AnimatorFixture();
        f.Animator.Controller = AuthoredFighterAnimations.Controller;
        f.Run(5);
        f.Animator.SetTrigger("Cross");
        f.Run(12); // the fist is out, aimed
        Assert.True(f.Animator.GetFloat("rightHandIk") > 0.8f);
        f.Animator.SetTrigger("Hurt");
        // One frame into the reaction the curve is only partly blended out. A drop to 0 here would
        // make the hand snap away from its target.
        f.Run(1);
        Assert.InRange(f.Animator.GetFloat("rightHandIk"), 0.5f, 1f); // fading with the pose, not dropped
        f.Run(5);
        Assert.Equal("HurtBody", f.Animator.CurrentStateName);
        // Compared without a tolerance: once the cross has faded out, nothing of its curve may
        // remain to pull at the hand.
        Assert.Equal(0f, f.Animator.GetFloat("rightHandIk"));
    }

    [Fact]
    public void Every_attack_trigger_of_the_attack_data_is_a_trigger_of_the_fighter_controller()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AuthoredFighterAnimations.DataFolder, "fight", "attacks.json")));
        // Attacks with no trigger, or an empty one, are left out, and a trigger shared by several
        // attacks is checked once.
        var triggers = doc.RootElement.GetProperty("attacks").EnumerateArray()
            .Select(a => a.TryGetProperty("AnimatorTrigger", out var t) ? t.GetString() : null)
            .Where(t => !string.IsNullOrEmpty(t)).Distinct().ToList();
        // Assert.All passes on an empty list, so without this a renamed JSON property would go
        // unnoticed.
        Assert.NotEmpty(triggers);
        var controller = AuthoredFighterAnimations.Controller;
        Assert.All(triggers, t => Assert.Equal(AnimatorParameterType.Trigger, controller.Parameters[controller.FindParameter(t!)].Type));
    }

    [Fact]
    public void A_head_hit_and_a_knock_down_take_their_own_reaction_and_use_up_the_plain_hurt()
    {
        using var f = new AnimatorFixture();
        f.Animator.Controller = AuthoredFighterAnimations.Controller;
        f.Run(5);
        f.Animator.SetTrigger("Hurt");
        // Both triggers are pending in the same frame. The more specific reaction must win and
        // clear Hurt too, or the plain reaction would play afterwards.
        f.Animator.SetTrigger("KnockDown");
        f.Run(30);
        Assert.Equal("KnockDown", f.Animator.CurrentStateName);
        Assert.False(f.Animator.GetBool("Hurt"));
        f.Host.RunFor(2);
        Assert.Equal("KnockDown", f.Animator.CurrentStateName); // it lies there until told to get up
        f.Animator.SetTrigger("GetUp");
        f.Host.RunFor(2);
        Assert.Equal("Idle", f.Animator.CurrentStateName);

        f.Animator.SetTrigger("Hurt");
        f.Animator.SetTrigger("HurtHead");
        f.Run(5);
        Assert.Equal("HurtHead", f.Animator.CurrentStateName);
        // One second lets the head reaction finish; ending in Idle shows that no plain hurt was
        // left waiting.
        f.Run(60);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void Walking_follows_the_speed_parameter_and_carries_the_figure()
    {
        using var f = new AnimatorFixture();
        f.Animator.Controller = AuthoredFighterAnimations.Controller;
        f.Animator.ApplyRootMotion = true;
        f.Animator.SetFloat("Speed", 1f);
        f.Host.RunFor(2);
        Assert.Equal("WalkForward", f.Animator.CurrentStateName);
        // Checked before the walk back, which would reduce the distance again. It is a range
        // because the fade from guard affects how far the figure gets in 2 s.
        Assert.InRange(f.Root.Position.Z, 1.5f, 2.1f);
        // The sign of Speed chooses the direction, and 0 returns to guard.
        f.Animator.SetFloat("Speed", -1f);
        f.Host.RunFor(1);
        Assert.Equal("WalkBack", f.Animator.CurrentStateName);
        f.Animator.SetFloat("Speed", 0f);
        f.Host.RunFor(0.5);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void A_standing_ragdoll_driven_by_the_clips_stays_up_through_every_move()
    {
        using var f = new RagdollFixture();
        var animator = f.Target.GameObject.AddComponent<Engine.Animation.Animator>();
        animator.Controller = AuthoredFighterAnimations.Controller;
        var lowestHead = float.MaxValue;
        // The ragdoll fixture's Run counts in seconds, calls back as it steps and returns the
        // joint gap in metres. The head is followed throughout, so a brief sag in guard is caught
        // as well.
        var gap = f.Run(6, _ => lowestHead = MathF.Min(lowestHead, f.HeadHeight));
        Assert.True(f.AllFinite());
        Assert.True(lowestHead > 1.4f, $"in guard the head stays up (lowest {lowestHead:F2} m)");
        Assert.True(gap < 0.01f, $"joints hold in guard ({gap * 1000:F1} mm)");
        Assert.Equal("Idle", animator.CurrentStateName);

        // The moves run one after another on the same ragdoll, so each starts from whatever the
        // previous one left behind. The 1.6 s must cover a move and its return to Idle.
        foreach (var move in new[] { "Jab", "Cross", "Hook", "Uppercut", "FrontKick", "RoundhouseKick", "DodgeLeft", "DodgeRight", "Duck", "Jump", "Throw", "Beam", "HurtHead", "Hurt" })
        {
            animator.SetTrigger(move);
            var moveGap = f.Run(1.6);
            Assert.True(f.AllFinite(), $"{move}: no NaN");
            Assert.True(moveGap < 0.03f, $"{move}: joints hold ({moveGap * 1000:F1} mm)");
            // Only the height after the move counts, since some moves, such as Duck, lower the
            // head on the way.
            Assert.True(f.HeadHeight > 1.35f, $"{move}: back in guard, standing (head at {f.HeadHeight:F2} m)");
            Assert.Equal("Idle", animator.CurrentStateName);
        }

        // The figure follows the pose: the right fist of the ragdoll reaches forward in a cross.
        animator.SetTrigger("Cross");
        var reach = float.MinValue;
        // The furthest point is kept because the fist is drawn back again within the move.
        f.Run(0.5, _ => reach = MathF.Max(reach, f.Ragdoll.GetBone(HumanBone.HandRight).Rigidbody.Position.Z));
        Assert.True(reach > 0.35f, $"the fist reached {reach:F2} m forward");
    }
    /// <summary>
    /// Aims the right hand and left foot at a fixed point whenever the animator asks for IK goals.
    /// The weights come from the clip's own curves, so the clip decides when and how strongly a
    /// limb is pulled; at weight 0 it keeps its animated path.
    /// </summary>
    private sealed class AimAtHead : Engine.Scenes.Component, IAnimatorIKHandler
    {
        public Vector3 Head { get; set; }

        public void OnAnimatorIK(Engine.Animation.Animator animator)
        {
            animator.SetIKPosition(AvatarIKGoal.RightHand, Head);
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, animator.GetFloat("rightHandIk"));
            // The foot is aimed 0.1 m below the given point, the hand at the point itself.
            animator.SetIKPosition(AvatarIKGoal.LeftFoot, Head - 0.1f * Vector3.UnitY);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, animator.GetFloat("leftFoot"));
        }
    }

    [Theory]
    [InlineData("Cross", HumanBone.HandRight, 0.16f)] // aimed fully: the fist lands on the head
    [InlineData("Hook", HumanBone.HandRight, 0.25f)] // aimed at 0.8: it still swings round
    [InlineData("FrontKick", HumanBone.FootLeft, 1f)] // a head is above the hip's reach: the kick rises toward it
    [InlineData("RoundhouseKick", HumanBone.FootLeft, 1f)]
    public void Aimed_by_the_clip_curves_the_ragdolls_fist_and_foot_go_for_the_opponents_head(string move, HumanBone limb, float landsWithin)
    {
        var head = new Vector3(0.05f, 1.55f, 0.62f); // an opponent's head straight ahead, a step away
        var free = NearestApproach(move, limb, head, aim: false);
        var aimed = NearestApproach(move, limb, head, aim: true);
        // Two separate simulations differ only in the aim, and aiming must gain more than 5 cm.
        // For the kicks this is the telling check, as their limit of 1 m is wide.
        Assert.True(aimed < free - 0.05f, $"{limb}: aimed {aimed:F2} m from the head, unaimed {free:F2} m");
        Assert.True(aimed < landsWithin, $"{limb} came within {aimed:F2} m of the head's centre");
    }

    /// <summary>
    /// Plays one move on a fresh ragdoll and returns the smallest distance, in metres, between the
    /// limb's body and the target over 0.8 s. It also asserts that the figure is still standing
    /// afterwards, so an aimed strike that topples it fails here.
    /// </summary>
    private static float NearestApproach(string move, HumanBone limb, Vector3 head, bool aim)
    {
        using var f = new RagdollFixture();
        var animator = f.Target.GameObject.AddComponent<Engine.Animation.Animator>();
        animator.Controller = AuthoredFighterAnimations.Controller;
        if (aim)
        {
            f.Target.GameObject.AddComponent<AimAtHead>().Head = head;
        }

        // One second to settle in guard, so that start-up movement does not count toward the
        // nearest approach.
        f.Run(1);
        animator.SetTrigger(move);
        var nearest = float.MaxValue;
        f.Run(0.8, _ => nearest = MathF.Min(nearest, Vector3.Distance(head, f.Ragdoll.GetBone(limb).Rigidbody.Position)));
        Assert.True(f.AllFinite());
        f.Run(1.5);
        Assert.True(f.HeadHeight > 1.35f, $"standing after the {move} (head at {f.HeadHeight:F2} m)");
        return nearest;
    }
}
