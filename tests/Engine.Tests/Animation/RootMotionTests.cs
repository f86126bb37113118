/*
 * Checks that the travel stored in a clip's root curve comes out of the animator undiminished,
 * however time is cut into updates. The animator reports each update's share as DeltaPosition;
 * with ApplyRootMotion on it moves the object itself, unless a component handles the move. The
 * tests either call Update with chosen deltas or run host frames, then compare the summed travel
 * with the curve.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public class RootMotionTests
{
    /// <summary>
    /// Takes over root motion: it adds up the deltas it is given without moving the object, which
    /// lets the test tell the two paths apart.
    /// </summary>
    private sealed class Mover : Component, IAnimatorMoveHandler
    {
        public Vector3 Total { get; private set; }

        public int Calls { get; private set; }

        public void OnAnimatorMove(Animator animator)
        {
            Total += animator.DeltaPosition;
            Calls++;
        }
    }

    private static AnimatorFixture Walking(bool loop, Vector3 perPass, float length = 0.8f)
    {
        var f = new AnimatorFixture();
        var clip = AnimatorFixture.Hold("walk", 0f, length);
        // Uneven travel within the pass (a step, then a glide), so only the true curve sums right.
        clip.SetRootMotion(new VectorKey(0f, Vector3.Zero), new VectorKey(length * 0.3f, perPass * 0.7f, KeyEase.Out), new VectorKey(length, perPass));
        var c = new AnimatorController();
        c.AddState("Walk", clip, loop);
        f.Animator.Controller = c;
        return f;
    }

    /// <summary>
    /// Passes are time over length: 180/60 = 3 s gives 3 / 0.8 = 3.75, and 5 × 0.7 = 3.5 s gives
    /// 4.375. The held clip stops after 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f / 60f, 180, 3.75f)] // 3 s of a 0.8 s pass
    [InlineData(true, 0.7f, 5, 4.375f)] // big deltas straddling passes
    [InlineData(false, 1f / 60f, 180, 1f)] // a held clip travels once
    public void The_deltas_sum_to_the_clips_travel(bool loop, float delta, int updates, float passes)
    {
        var perPass = new Vector3(0.1f, 0f, 0.6f);
        using var f = Walking(loop, perPass);
        var sum = Vector3.Zero;
        for (var i = 0; i < updates; i++)
        {
            f.Animator.Update(delta);
            sum += f.Animator.DeltaPosition;
        }

        // Whole passes travel the full distance; the last part pass as far as the curve has got.
        var clip = f.Animator.Controller!.States[0].Clip;
        var whole = MathF.Floor(passes);
        // For 3.75 passes this is 3 full distances plus the curve at 0.75 × 0.8 = 0.6 s. The held
        // clip gives 1 full distance plus the curve at 0, which is zero.
        var expected = perPass * whole + clip.SampleRoot((passes - whole) * clip.Length);
        Assert.True(Vector3.Distance(expected, sum) < 1e-3f, $"travelled {sum}, expected {expected}");
        Assert.Equal(Vector3.Zero, f.Root.Position); // not applied
    }

    [Fact]
    public void Applied_root_motion_moves_the_object_along_its_facing_or_goes_to_the_handler()
    {
        using var f = Walking(true, new Vector3(0f, 0f, 0.8f));
        // The half turn changes the clip's +z travel of 0.8 into -0.8 in the world.
        f.Root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // facing -z, as the opponent does
        f.Animator.ApplyRootMotion = true;
        f.Host.RunFrames(48); // one pass
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -0.8f), f.Root.Position) < 1e-3f, $"at {f.Root.Position}");

        var mover = f.Root.GameObject.AddComponent<Mover>();
        // After a second pass the object is still at -0.8, while the handler has received the same
        // turned distance, once per frame.
        f.Host.RunFrames(48);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -0.8f), f.Root.Position) < 1e-3f, "the handler moves it, not the animator");
        Assert.Equal(48, mover.Calls);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -0.8f), mover.Total) < 1e-3f);
    }

    [Fact]
    public void A_cross_fade_blends_the_travel_of_both_states()
    {
        using var f = new AnimatorFixture();
        var walk = AnimatorFixture.Hold("walk", 0f);
        // Linear keys give equal travel in equal time, so the two states cancel although Walk is
        // already 0.1 s ahead.
        walk.SetRootMotion(new VectorKey(0f, Vector3.Zero, KeyEase.Linear), new VectorKey(1f, Vector3.UnitZ, KeyEase.Linear));
        var back = AnimatorFixture.Hold("back", 0f);
        back.SetRootMotion(new VectorKey(0f, Vector3.Zero, KeyEase.Linear), new VectorKey(1f, -Vector3.UnitZ, KeyEase.Linear));
        var c = new AnimatorController();
        c.AddState("Walk", walk, loop: true);
        c.AddState("Back", back, loop: true);
        f.Animator.Controller = c;
        f.Animator.Update(0.1f);
        f.Animator.CrossFade("Back", 1f);
        f.Animator.Update(0.5f); // weight 0.5: the two cancel
        Assert.True(f.Animator.DeltaPosition.Length() < 1e-4f, $"{f.Animator.DeltaPosition}");
    }
}
