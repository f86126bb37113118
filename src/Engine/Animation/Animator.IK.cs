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
            _limbs[g] = new LimbBones(upper, lower, end, chain.BendHint);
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
    /// Turns the upper and lower bone of a limb so its end lands on the goal (drawn toward it by the weight): the law
    /// of cosines gives the middle joint's place in the plane of the goal and the bend direction. A goal out of
    /// reach straightens the limb toward it; one too near folds it as far as the bone lengths allow.
    /// </summary>
    private void SolveLimb(int g)
    {
        var limb = _limbs[g];
        var upper = limb.Upper!;
        var lower = limb.Lower!;
        var a = upper.Position;
        var b = lower.Position;
        var c = limb.End!.Position;
        var goal = Vector3.Lerp(c, _ikPosition[g], _ikWeight[g]);
        var l1 = Vector3.Distance(a, b);
        var l2 = Vector3.Distance(b, c);
        var toGoal = goal - a;
        var d = toGoal.Length();
        if (l1 < 1e-5f || l2 < 1e-5f || d < 1e-5f)
        {
            return;
        }

        var n = toGoal / d;
        d = Math.Clamp(d, MathF.Abs(l1 - l2) + 1e-4f, (l1 + l2) * 0.9999f);

        var bendToward = b - a;
        if (_hintWeight[g] > 0f)
        {
            bendToward = Vector3.Lerp(bendToward, _hintPosition[g] - a, _hintWeight[g]);
        }

        var bend = Perpendicular(bendToward, n);
        if (bend.LengthSquared() < 1e-8f)
        {
            bend = Perpendicular(Transform.TransformDirection(limb.BendHint), n);
        }

        if (bend.LengthSquared() < 1e-8f)
        {
            bend = Perpendicular(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n);
        }

        bend = Vector3.Normalize(bend);
        var along = (l1 * l1 - l2 * l2 + d * d) / (2f * d);
        var across = MathF.Sqrt(MathF.Max(0f, l1 * l1 - along * along));
        var middle = a + n * along + bend * across;

        upper.Rotation = Quaternion.Normalize(FromTo(b - a, middle - a) * upper.Rotation);
        var endNow = limb.End.Position;
        var middleNow = lower.Position;
        lower.Rotation = Quaternion.Normalize(FromTo(endNow - middleNow, a + n * d - middleNow) * lower.Rotation);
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

    private readonly record struct LimbBones(Transform? Upper, Transform? Lower, Transform? End, Vector3 BendHint);
}
