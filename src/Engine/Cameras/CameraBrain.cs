using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// Drives the <see cref="Rendering.Camera"/> on its object from the virtual cameras: after every frame's
/// LateUpdate it goes live on the highest-priority enabled <see cref="VirtualCamera"/>, blends from the previous
/// pose to the new camera with <see cref="DefaultBlend"/>, adds the shake offset and writes the result to the
/// camera's transform and field of view (which is what the window draws through). The first camera of a run
/// is taken at once, without a blend. While no virtual camera is enabled the camera keeps the placement that
/// others give its transform, shake included.
/// </summary>
public sealed class CameraBrain : Component
{
    private CameraPose _base;
    private CameraPose _written;
    private bool _hasWritten;
    private Vector3 _shakePosition;
    private Quaternion _shakeRotation = Quaternion.Identity;

    /// <summary>The blend used for every switch. Default: <see cref="CameraBlendDefinition.Default"/> (0.5 s, ease in-out).</summary>
    public CameraBlendDefinition DefaultBlend { get; set; } = CameraBlendDefinition.Default;

    /// <summary>
    /// Blends on real time (true) or on game time (false). Default: true, so a switch made during slow motion or
    /// a pause still ends on time.
    /// </summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>The camera the brain is on (or heading to, during a blend); null while no virtual camera is enabled.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    /// <summary>The running blend, or null when the live camera is fully in place.</summary>
    public CameraBlend? ActiveBlend { get; private set; }

    public bool IsBlending => ActiveBlend != null;

    /// <summary>The pose written last, before the shake offset.</summary>
    public CameraPose BasePose => _base;

    /// <summary>Raised when the live camera changes: (previous or null, new or null).</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? LiveCameraChanged;

    /// <summary>Raised when a blend reaches its end, or at once for a cut between two cameras, with the camera now live.</summary>
    public event Action<VirtualCamera>? BlendCompleted;

    /// <summary>The rendering camera on the same object (null if there is none, and then the brain only places the transform).</summary>
    public Rendering.Camera? OutputCamera => GameObject.GetComponent<Rendering.Camera>();

    /// <summary>
    /// The shake overlay: an offset in the camera's own space added to the final pose — a move in world units
    /// along the camera's right, up and forward, and a turn applied after the camera's rotation. Stays until set
    /// again or cleared.
    /// </summary>
    public void SetShake(Vector3 localPosition, Quaternion localRotation)
    {
        _shakePosition = localPosition;
        _shakeRotation = Quaternion.Normalize(localRotation);
    }

    public void ClearShake() => SetShake(Vector3.Zero, Quaternion.Identity);

    public Vector3 ShakePosition => _shakePosition;

    public Quaternion ShakeRotation => _shakeRotation;

    protected override void OnEnable() => CameraRig.Of(Host).Add(this);

    protected override void OnDisable() => CameraRig.Of(Host).Remove(this);

    internal void UpdateRig(Host host, VirtualCamera? highest)
    {
        var dt = IgnoreTimeScale ? host.Time.UnscaledDeltaTime : host.Time.DeltaTime;
        var camera = OutputCamera;
        var current = CurrentPose(camera);
        if (!ReferenceEquals(highest, ActiveVirtualCamera))
        {
            Switch(highest, current);
        }
        else if (ActiveBlend != null)
        {
            ActiveBlend.Elapsed += dt;
        }

        CameraPose pose;
        if (ActiveVirtualCamera == null)
        {
            pose = current;
        }
        else if (ActiveBlend != null)
        {
            var blend = ActiveBlend;
            pose = CameraPose.Blend(blend.From, ActiveVirtualCamera.State, blend.Weight);
            if (blend.IsComplete)
            {
                ActiveBlend = null;
                BlendCompleted?.Invoke(ActiveVirtualCamera);
            }
        }
        else
        {
            pose = ActiveVirtualCamera.State;
        }

        _base = pose;
        var t = Transform;
        var shakenPosition = pose.Position + Vector3.Transform(_shakePosition, pose.Rotation);
        var shakenRotation = Quaternion.Normalize(pose.Rotation * _shakeRotation);
        t.SetPositionAndRotation(shakenPosition, shakenRotation);
        if (camera != null)
        {
            camera.FieldOfView = pose.FieldOfView;
        }

        _written = new CameraPose(t.Position, t.Rotation, pose.FieldOfView);
        _hasWritten = true;
    }

    private void Switch(VirtualCamera? next, CameraPose current)
    {
        var previous = ActiveVirtualCamera;
        if (previous != null)
        {
            previous.IsLive = false;
        }

        ActiveVirtualCamera = next;
        ActiveBlend = null;
        if (next != null)
        {
            next.IsLive = true;
            if (previous != null && !DefaultBlend.IsCut)
            {
                ActiveBlend = new CameraBlend(current, previous, next, DefaultBlend);
            }
        }

        LiveCameraChanged?.Invoke(previous, next);
        if (next != null && previous != null && ActiveBlend == null)
        {
            BlendCompleted?.Invoke(next);
        }
    }

    /// <summary>
    /// The unshaken pose the camera has now: the last one the brain wrote, unless someone else moved the
    /// transform since (then theirs).
    /// </summary>
    private CameraPose CurrentPose(Rendering.Camera? camera)
    {
        var t = Transform;
        var fov = camera?.FieldOfView ?? 60f;
        if (_hasWritten && t.Position == _written.Position && t.Rotation == _written.Rotation && fov == _written.FieldOfView)
        {
            return _base;
        }

        return new CameraPose(t.Position, t.Rotation, fov);
    }
}
