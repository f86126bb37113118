/*
 * Checks that the animator bends limbs toward goals and turns the head toward a point, on top of a
 * playing clip. Guarding supplies a figure in a looping guard pose; a test sets goals and weights
 * on the animator, runs frames so that they take effect, and measures the bones' world positions
 * and directions. Goals are set either directly from the test or by the Aim component, which the
 * animator calls back during its IK pass. The figure faces +Z with its right side toward -X.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Ragdoll;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public class AnimatorIKTests
{
    /// <summary>
    /// Follows a moving transform with the right hand by setting the goal afresh in each IK pass,
    /// and counts the passes. Target must be set before the first frame runs, since it is read
    /// without a null check.
    /// </summary>
    private sealed class Aim : Component, IAnimatorIKHandler
    {
        public Transform? Target { get; set; }

        public int Passes { get; private set; }

        public void OnAnimatorIK(Animator animator)
        {
            Passes++;
            animator.SetIKPosition(AvatarIKGoal.RightHand, Target!.Position);
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        }
    }

    private static AnimatorFixture Guarding()
    {
        var f = new AnimatorFixture();
        var c = new AnimatorController();
        // A bent arm in the clip, so the solver has a bend to keep.
        var clip = AnimatorFixture.Hold("guard", -30f);
        // One key is enough to hold the elbow at -1.2 radians, about -69°, for the whole clip.
        clip.AddTrack(nameof(HumanBone.LowerArmRight), [new RotationKey(0f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f))]);
        c.AddState("Guard", clip, loop: true);
        f.Animator.Controller = c;
        return f;
    }

    /// <summary>
    /// Each row names the goal, the limb's upper bone, the bone that must arrive, and a target in
    /// world space within that limb's reach.
    /// </summary>
    public static TheoryData<AvatarIKGoal, string, string, Vector3> Reachable => new()
    {
        { AvatarIKGoal.RightHand, nameof(HumanBone.UpperArmRight), nameof(HumanBone.HandRight), new Vector3(-0.15f, 1.45f, 0.4f) },
        { AvatarIKGoal.RightHand, nameof(HumanBone.UpperArmRight), nameof(HumanBone.HandRight), new Vector3(-0.4f, 1.0f, -0.1f) },
        { AvatarIKGoal.LeftHand, nameof(HumanBone.UpperArmLeft), nameof(HumanBone.HandLeft), new Vector3(0.3f, 1.7f, 0.3f) },
        { AvatarIKGoal.LeftFoot, nameof(HumanBone.UpperLegLeft), nameof(HumanBone.FootLeft), new Vector3(0.1f, 1.1f, 0.6f) }, // a high kick
        { AvatarIKGoal.RightFoot, nameof(HumanBone.UpperLegRight), nameof(HumanBone.FootRight), new Vector3(-0.1f, 0.3f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void A_limb_reaches_a_goal_within_its_reach_to_a_centimetre(AvatarIKGoal goal, string upper, string end, Vector3 target)
    {
        using var f = Guarding();
        f.Animator.SetIKPosition(goal, target);
        f.Animator.SetIKPositionWeight(goal, 1f);
        // Measured before any frame runs, as the distance from the upper bone to its first child,
        // to compare with the same distance after IK.
        var upperLength = Vector3.Distance(f.Find(upper).Position, f.Find(upper).Children[0].Position);
        // The goal is set once but two frames run, so it must still hold on the second.
        f.Run(2);

        Assert.True(Vector3.Distance(target, f.Find(end).Position) < 0.01f, $"{goal} at {f.Find(end).Position}, goal {target}");
        // The bones keep their lengths: IK turns them, it does not stretch them.
        Assert.Equal(upperLength, Vector3.Distance(f.Find(upper).Position, f.Find(upper).Children[0].Position), 1e-4f);
    }

    /// <summary>
    /// The shoulder sits at about (-0.22, 1.44, 0), so the last two goals leave almost no distance
    /// to it. Normalising such a short direction is where a NaN could arise.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 5f)] // far in front
    [InlineData(-0.22f, 1.44f, 0f)] // on the shoulder itself
    [InlineData(-0.22f, 1.44f, 0.001f)] // just off it
    public void A_goal_out_of_reach_straightens_the_limb_toward_it_without_NaN(float x, float y, float z)
    {
        using var f = Guarding();
        var goal = new Vector3(x, y, z);
        f.Animator.SetIKPosition(AvatarIKGoal.RightHand, goal);
        f.Animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        f.Run(3);

        var shoulder = f.Find(nameof(HumanBone.UpperArmRight)).Position;
        var hand = f.Find(nameof(HumanBone.HandRight)).Position;
        Assert.True(float.IsFinite(hand.X) && float.IsFinite(hand.Y) && float.IsFinite(hand.Z), $"hand at {hand}");
        foreach (var t in f.Root.GameObject.GetComponentsInChildren<Transform>())
        {
            Assert.False(float.IsNaN(t.LocalRotation.W), $"{t.Name} has a NaN rotation");
        }

        var toGoal = goal - shoulder;
        // Only the far goal, about 5.2 away, gets this check. For goals at the shoulder the
        // direction has no useful meaning, so finite positions and rotations are all that is
        // asked.
        if (toGoal.Length() > 1f)
        {
            Assert.Equal(0.55f, Vector3.Distance(shoulder, hand), 0.01f); // upper 0.29 + lower 0.26, straight
            Assert.True(Vector3.Dot(Vector3.Normalize(hand - shoulder), Vector3.Normalize(toGoal)) > 0.999f, "it points at the goal");
        }
    }

    [Fact]
    public void Weight_draws_the_hand_part_way_and_a_handler_sets_goals_every_pass()
    {
        using var f = Guarding();
        // One frame without a goal gives the hand's position from the clip alone, the starting
        // point for the half-weight check.
        f.Run(1);
        var clipHand = f.Find(nameof(HumanBone.HandRight)).Position;
        var goal = new Vector3(-0.15f, 1.45f, 0.4f);
        f.Animator.SetIKPosition(AvatarIKGoal.RightHand, goal);
        f.Animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0.5f);
        f.Run(1);
        // Weight moves the hand along the straight line from its clip position to the goal, so 0.5
        // must land at the midpoint, within a centimetre.
        Assert.True(Vector3.Distance(Vector3.Lerp(clipHand, goal, 0.5f), f.Find(nameof(HumanBone.HandRight)).Position) < 0.01f);

        // A moving target (the opponent's head) followed through the IK pass.
        var head = new GameObject(f.Host, "OpponentHead").Transform;
        // The handler sets full weight in its pass, replacing the 0.5 set above, so from here the
        // hand must reach the target completely.
        var aim = f.Root.GameObject.AddComponent<Aim>();
        aim.Target = head;
        for (var i = 0; i < 30; i++)
        {
            // The target moves before the frame runs, rising from 1.5 to 1.645 over the loop, so a
            // hand that lagged far enough behind would miss the 1 cm tolerance.
            head.Position = new Vector3(-0.1f, 1.5f + 0.005f * i, 0.45f);
            f.Run(1);
            Assert.True(Vector3.Distance(head.Position, f.Find(nameof(HumanBone.HandRight)).Position) < 0.01f, $"frame {i}");
        }

        // Thirty frames ran since the component was added, so this means exactly one IK pass per
        // frame.
        Assert.Equal(30, aim.Passes);
    }

    [Fact]
    public void Look_at_turns_the_head_toward_a_point_within_its_limit()
    {
        using var f = Guarding();
        var head = f.Find(nameof(HumanBone.Head));
        f.Animator.SetLookAtPosition(head.Position + new Vector3(-1f, 0f, 1f)); // 45° to the right
        f.Animator.SetLookAtWeight(1f);
        f.Run(1);
        // The head looks along its local +Z. The 45° asked for is inside the limit, so it must be
        // reached in full.
        var forward = head.TransformDirection(Vector3.UnitZ);
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(new Vector3(-1f, 0f, 1f))) > 0.999f, $"looks along {forward}");

        f.Animator.SetLookAtPosition(head.Position - Vector3.UnitZ); // straight behind
        f.Run(1);
        forward = head.TransformDirection(Vector3.UnitZ);
        // Rounding can push the dot product just past 1, where Acos returns NaN, hence the clamp.
        var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(forward, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        // The point is 180° away but the head stops at 70°, the limit in force when the test sets
        // none. The weight set earlier still applies.
        Assert.Equal(70f, degrees, 0.5f);
    }
}
