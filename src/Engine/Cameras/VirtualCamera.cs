using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// A camera placement that a <see cref="CameraBrain"/> can go live on. Of the virtual cameras that are enabled
/// and active in the hierarchy, the one with the highest <see cref="Priority"/> is live; among equal priorities
/// the one enabled or re-prioritised last. Each frame, after LateUpdate, its pose is worked out and written to
/// its own transform: placed at <see cref="Follow"/> plus <see cref="FollowOffset"/> (or where the object is),
/// looking at <see cref="LookAt"/> plus <see cref="LookAtOffset"/> (or along the object's forward), each
/// approaching its goal with its damping time on the game clock.
/// </summary>
public sealed class VirtualCamera : Component
{
    private int _priority;
    private float _fieldOfView = 60f;
    private bool _hasState;

    /// <summary>Higher goes live first. Default: 0.</summary>
    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority != value)
            {
                _priority = value;
                if (IsActiveAndEnabled)
                {
                    CameraRig.Of(Host).Touch(this);
                }
            }
        }
    }

    /// <summary>Vertical field of view in degrees, 1 … 179, given to the rendering camera while live. Default: 60.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>What the camera is carried along with; null keeps it where its object is. Default: none.</summary>
    public Transform? Follow { get; set; }

    /// <summary>World offset from <see cref="Follow"/>'s position, in world units. Default: zero.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>What the camera aims at; null keeps its object's rotation. Default: none.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>World offset from <see cref="LookAt"/>'s position of the point aimed at. Default: zero.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>
    /// Seconds for the position to close about two thirds of the gap to its goal (an exponential approach);
    /// 0 follows rigidly. Default: 0.
    /// </summary>
    public float PositionDamping { get; set; }

    /// <summary>Seconds for the aim to turn about two thirds of the way to its goal; 0 aims rigidly. Default: 0.</summary>
    public float RotationDamping { get; set; }

    /// <summary>The pose worked out in the last frame (or, before the first, the object's placement).</summary>
    public CameraPose State => _hasState ? _state : new CameraPose(Transform.Position, Transform.Rotation, FieldOfView);

    /// <summary>True while this camera is the live camera of some brain.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Set by the rig: the order in which cameras went live-eligible (enabled or re-prioritised).</summary>
    internal long Sequence { get; set; }

    private CameraPose _state;

    /// <summary>Jumps straight to the goal pose, skipping damping once (after a teleport or a cut).</summary>
    public void SnapToTarget() => _hasState = false;

    internal void UpdateState(float deltaTime)
    {
        var t = Transform;
        var goalPosition = Follow != null ? Follow.Position + FollowOffset : t.Position;
        var position = _hasState ? Damp(_state.Position, goalPosition, PositionDamping, deltaTime) : goalPosition;
        Quaternion goalRotation;
        if (LookAt != null)
        {
            var aim = LookAt.Position + LookAtOffset - position;
            goalRotation = aim.LengthSquared() > 1e-10f ? Rotation.LookRotation(aim) : t.Rotation;
        }
        else
        {
            goalRotation = t.Rotation;
        }

        var rotation = goalRotation;
        if (_hasState && RotationDamping > 0f)
        {
            rotation = Quaternion.Normalize(Quaternion.Slerp(_state.Rotation, goalRotation, DampFactor(RotationDamping, deltaTime)));
        }

        _state = new CameraPose(position, rotation, FieldOfView);
        _hasState = true;
        if (Follow != null || LookAt != null)
        {
            t.SetPositionAndRotation(position, rotation);
        }
    }

    private static Vector3 Damp(Vector3 from, Vector3 to, float damping, float deltaTime) =>
        damping > 0f ? Vector3.Lerp(from, to, DampFactor(damping, deltaTime)) : to;

    private static float DampFactor(float damping, float deltaTime) =>
        deltaTime <= 0f ? 0f : 1f - MathF.Exp(-deltaTime / damping);

    protected override void OnEnable()
    {
        _hasState = false;
        CameraRig.Of(Host).Add(this);
    }

    protected override void OnDisable() => CameraRig.Of(Host).Remove(this);
}
