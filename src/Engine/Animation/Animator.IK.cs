using System.Numerics;
using Engine.Scenes;

namespace Engine.Animation;

public sealed partial class Animator
{
    private const int GoalCount = 4;

    /// <summary>Largest turn of the head toward its look-at point (degrees), so it never looks over its shoulder.</summary>
    private const float MaxLookAtDegrees = 70f;

    private readonly Vector3[] _ikPosition = new Vector3[GoalCount];
    private readonly float[] _ikWeight = new float[GoalCount];
    private readonly Vector3[] _hintPosition = new Vector3[GoalCount];
    private readonly float[] _hintWeight = new float[GoalCount];
    private readonly LimbBones[] _limbs = new LimbBones[GoalCount];
    private Transform? _head;
    private Vector3 _lookAtPosition;
    private float _lookAtWeight;

    /// <summary>The world point a limb's end reaches for (with <see cref="SetIKPositionWeight"/> above 0).</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        if (IsFinite(position))
        {
            _ikPosition[(int)goal] = position;
        }
    }

    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ikPosition[(int)goal];

    /// <summary>How far the limb's end goes from its clip pose toward the goal: 0 (not at all, the default) … 1 (onto it).</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ikWeight[(int)goal] = Clamp01(weight);

    public float GetIKPositionWeight(AvatarIKGoal goal) => _ikWeight[(int)goal];

    /// <summary>A world point the limb's middle joint (elbow, knee) bends toward, with <see cref="SetIKHintPositionWeight"/>.</summary>
    public void SetIKHintPosition(AvatarIKGoal goal, Vector3 position)
    {
        if (IsFinite(position))
        {
            _hintPosition[(int)goal] = position;
        }
    }

    /// <summary>0 (bend as the clip pose does, the default) … 1 (bend toward the hint point).</summary>
    public void SetIKHintPositionWeight(AvatarIKGoal goal, float weight) => _hintWeight[(int)goal] = Clamp01(weight);

    /// <summary>The world point the head turns toward, with <see cref="SetLookAtWeight"/>.</summary>
    public void SetLookAtPosition(Vector3 position)
    {
        if (IsFinite(position))
        {
            _lookAtPosition = position;
        }
    }

    /// <summary>0 (the clip's head, the default) … 1 (facing the look-at point, up to 70° away from the clip's).</summary>
    public void SetLookAtWeight(float weight) => _lookAtWeight = Clamp01(weight);

    private void BindIK()
    {
        for (var g = 0; g < GoalCount; g++)
        {
            var chain = _avatar[(AvatarIKGoal)g];
            var upper = FindDeep(Transform, chain.Upper);
            var lower = upper == null ? null : FindDeep(upper, chain.Lower);
            var end = lower == null ? null : FindDeep(lower, chain.End);
            _limbs[g] = new LimbBones(upper, lower, end, chain.BendHint, chain.HingeAxis, chain.FlexSign, lower == null ? -1 : _slotNames.GetValueOrDefault(chain.Lower, -1));
        }

        _head = FindDeep(Transform, _avatar.Head);
    }

    private void SolveIK()
    {
        RefreshHandlers();
        foreach (var h in _ikHandlers)
        {
            try
            {
                h.OnAnimatorIK(this);
            }
            catch (Exception ex)
            {
                Host.ReportException(ex, h as Component, "OnAnimatorIK");
            }
        }

        for (var g = 0; g < GoalCount; g++)
        {
            if (_ikWeight[g] > 0f && _limbs[g].End != null)
            {
                SolveLimb(g);
            }
        }

        if (_lookAtWeight > 0f && _head != null)
        {
            LookAt(_head);
        }
    }

    /// <summary>
    /// Reaches a limb's end for its goal (drawn toward it from the clip pose by the weight) in three analytic steps:
    /// the middle joint turns about its hinge axis until the end lies at the goal's distance from the upper joint
    /// (the solution on the flexing side, nearest the pose); the whole limb swings so the end points at the goal;
    /// then it turns about that line so the middle joint points where the pose (or the hint) had it. A goal out of
    /// reach straightens the limb toward it; one too near folds it as far as the bones allow.
    /// </summary>
    private void SolveLimb(int g)
    {
        // Read the limb once; every turn below is a world-space rotation applied to these points and rotations, and
        // only the two local rotations are written at the end (each transform read costs a walk up the hierarchy).
        var limb = _limbs[g];
        var upper = limb.Upper!;
        var lower = limb.Lower!;
        var a = upper.Position;
        var b = lower.Position;
        var c = limb.End!.Position;
        var parentWorld = upper.Parent?.Rotation ?? Quaternion.Identity;
        var upperWorld = Quaternion.Normalize(parentWorld * upper.LocalRotation);
        var lowerWorld = Quaternion.Normalize(upperWorld * lower.LocalRotation);
        var goal = Vector3.Lerp(c, _ikPosition[g], _ikWeight[g]);
        var toGoal = goal - a;
        var d = toGoal.Length();
        var l1 = Vector3.Distance(a, b);
        var l2 = Vector3.Distance(b, c);
        if (l1 < 1e-5f || l2 < 1e-5f || d < 1e-5f)
        {
            return;
        }

        var n = toGoal / d;
        var poseBend = Perpendicular(b - a, Vector3.Normalize(c - a));

        // 1. The hinge: w·R(φ)v = T, with w from the upper joint to the middle, v from the middle to the end.
        var k = Vector3.Normalize(Vector3.Transform(limb.HingeAxis, lowerWorld));
        var w = b - a;
        var v = c - b;
        var vAlong = k * Vector3.Dot(v, k);
        var vAcross = v - vAlong;
        var target = (d * d - l1 * l1 - l2 * l2) / 2f;
        var p = Vector3.Dot(w, vAlong);
        var ca = Vector3.Dot(w, vAcross);
        var sa = Vector3.Dot(w, Vector3.Cross(k, vAcross));
        var r = MathF.Sqrt(ca * ca + sa * sa);
        if (r > 1e-6f)
        {
            var phi0 = MathF.Atan2(sa, ca);
            var spread = MathF.Acos(Math.Clamp((target - p) / r, -1f, 1f));
            var phi = PickHinge(limb, lower, Wrap(phi0 + spread), Wrap(phi0 - spread));
            var hinge = Quaternion.CreateFromAxisAngle(k, phi);
            lowerWorld = Quaternion.Normalize(hinge * lowerWorld);
            c = b + Vector3.Transform(v, hinge);
        }

        // 2. Swing the limb so the end points at the goal.
        var swing = FromTo(c - a, toGoal);
        b = a + Vector3.Transform(b - a, swing);

        // 3. Turn about the line to the goal so the middle joint points as the pose (or the hint) wants.
        var want = poseBend.LengthSquared() > 1e-8f ? poseBend : Transform.TransformDirection(limb.BendHint);
        if (_hintWeight[g] > 0f)
        {
            want = Vector3.Lerp(want, _hintPosition[g] - a, _hintWeight[g]);
        }

        var have = Perpendicular(b - a, n);
        want = Perpendicular(want, n);
        var turn = swing;
        if (have.LengthSquared() > 1e-10f && want.LengthSquared() > 1e-10f)
        {
            var angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(have, want), n), Vector3.Dot(have, want));
            turn = Quaternion.CreateFromAxisAngle(n, angle) * swing;
        }

        upperWorld = Quaternion.Normalize(turn * upperWorld);
        lowerWorld = Quaternion.Normalize(turn * lowerWorld);
        upper.LocalRotation = Quaternion.Inverse(parentWorld) * upperWorld;
        lower.LocalRotation = Quaternion.Inverse(upperWorld) * lowerWorld;
    }

    /// <summary>
    /// Of the two hinge turns that give the distance, the one that leaves the joint flexed (not bent backward),
    /// and of two such the smaller.
    /// </summary>
    private float PickHinge(LimbBones limb, Transform lower, float first, float second)
    {
        var bind = limb.LowerSlot >= 0 ? _bindRotation[limb.LowerSlot] : Quaternion.Identity;
        var q = Quaternion.Inverse(bind) * lower.LocalRotation;
        var axis = limb.HingeAxis;
        var current = 2f * MathF.Atan2(Vector3.Dot(new Vector3(q.X, q.Y, q.Z), Vector3.Normalize(axis)), q.W);
        var flexFirst = Wrap(current + first) * limb.FlexSign;
        var flexSecond = Wrap(current + second) * limb.FlexSign;
        const float straight = -0.05f; // a hinge may sit a hair past straight, as the elbow's and knee's limits allow
        var firstOk = flexFirst >= straight;
        var secondOk = flexSecond >= straight;
        if (firstOk != secondOk)
        {
            return firstOk ? first : second;
        }

        if (!firstOk)
        {
            return flexFirst >= flexSecond ? first : second;
        }

        return MathF.Abs(first) <= MathF.Abs(second) ? first : second;
    }

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI)
        {
            radians -= 2f * MathF.PI;
        }

        while (radians < -MathF.PI)
        {
            radians += 2f * MathF.PI;
        }

        return radians;
    }

    private void LookAt(Transform head)
    {
        var forward = head.TransformDirection(Vector3.UnitZ);
        var toTarget = _lookAtPosition - head.Position;
        if (toTarget.LengthSquared() < 1e-8f)
        {
            return;
        }

        var turn = FromTo(forward, toTarget);
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f));
        var limit = MaxLookAtDegrees * MathF.PI / 180f;
        var share = _lookAtWeight * (angle > limit ? limit / angle : 1f);
        head.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, turn, share) * head.Rotation);
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto direction <paramref name="to"/>.</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var u = Vector3.Normalize(from);
        var v = Vector3.Normalize(to);
        var dot = Vector3.Dot(u, v);
        if (dot < -0.999999f)
        {
            var axis = Perpendicular(Vector3.UnitX, u);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Perpendicular(Vector3.UnitY, u);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var cross = Vector3.Cross(u, v);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - unitAxis * Vector3.Dot(v, unitAxis);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private readonly record struct LimbBones(Transform? Upper, Transform? Lower, Transform? End, Vector3 BendHint, Vector3 HingeAxis, float FlexSign, int LowerSlot);
}
