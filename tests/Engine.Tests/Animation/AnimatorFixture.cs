using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Ragdoll;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

/// <summary>
/// A headless game with the humanoid target pose and an animator on its root, and small clips that hold one bone
/// of the right arm at an angle, so a test can read what was played off the bone.
/// </summary>
internal sealed class AnimatorFixture : IDisposable
{
    public const string Bone = nameof(HumanBone.UpperArmRight);

    public AnimatorFixture()
    {
        Host = TestHost.Create();
        Root = RagdollDescription.Humanoid().BuildTargetPose(Host, "Figure");
        Animator = Root.GameObject.AddComponent<Engine.Animation.Animator>();
    }

    public Host Host { get; }

    public Transform Root { get; }

    public Engine.Animation.Animator Animator { get; }

    public Transform Arm => Find(Bone);

    public Transform Find(string name) => Root.GameObject.GetComponentsInChildren<Transform>().Single(t => t.Name == name);

    /// <summary>The arm's swing about X in degrees (its local rotation as an angle about +X).</summary>
    public float ArmAngle
    {
        get
        {
            var q = Arm.LocalRotation;
            return 2f * MathF.Atan2(q.X, q.W) * Rotation.Rad2Deg;
        }
    }

    public IEnumerable<string> Warnings => Host.Log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>A clip of <paramref name="length"/> s holding the arm at <paramref name="degrees"/> about X.</summary>
    public static AnimationClip Hold(string name, float degrees, float length = 1f)
    {
        var clip = new AnimationClip(name, length);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Rotation.Deg2Rad);
        clip.AddTrack(Bone, [new RotationKey(0f, q), new RotationKey(length, q)]);
        return clip;
    }

    /// <summary>A clip swinging the arm linearly from <paramref name="from"/> to <paramref name="to"/> degrees.</summary>
    public static AnimationClip Swing(string name, float from, float to, float length = 1f)
    {
        var clip = new AnimationClip(name, length);
        clip.AddTrack(Bone, [
            new RotationKey(0f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, from * Rotation.Deg2Rad), KeyEase.Linear),
            new RotationKey(length, Quaternion.CreateFromAxisAngle(Vector3.UnitX, to * Rotation.Deg2Rad), KeyEase.Linear)]);
        return clip;
    }

    public void Run(int frames) => Host.RunFrames(frames);

    public void Dispose() => Host.Dispose();
}
