using System.Numerics;
using BrelvoTools.Core.DesignPatterns;
using Engine.Cameras;
using Engine.Core;
using Engine.Tweening;
using RenderingCamera = Engine.Rendering.Camera;

namespace BrelvoTools.CameraManager;

/// <summary>
/// Drives the game's rendering camera through the virtual-camera rig: switches to managed cameras with
/// <see cref="BrelvoTools.CameraManager.Transition"/>s (the first switch of a run takes effect at once; later
/// ones call back after the blend's duration in real time), and overlays the running <see cref="Shake"/>s on
/// the camera after every frame. Lives on the rendering camera's object, with the rig's brain.
/// </summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    public Transition? defaultTransition;

    private readonly List<ManagedCamera> _managedCameras = [];
    private RenderingCamera? _camera;
    private CameraBrain? _rigBrain;

    /// <summary>The rendering camera on the same object, if any.</summary>
    public RenderingCamera? Camera => _camera ??= GetComponent<RenderingCamera>();

    /// <summary>
    /// The rig's brain on the same object (added to a rendering camera that has none). Found on first use, so a
    /// managed camera that wakes before the manager still sets the blend.
    /// </summary>
    public CameraBrain? RigBrain => _rigBrain ??= GetComponent<CameraBrain>() ?? (Camera != null ? GameObject.AddComponent<CameraBrain>() : null);

    /// <summary>Used when a managed camera has no transition of its own. Default: 0.5 s ease in-out.</summary>
    public Transition DefaultTransition
    {
        get => defaultTransition ??= new Transition();
        set => defaultTransition = value;
    }

    /// <summary>The copy of the running (or last) switch.</summary>
    public Transition? CurrentTransition { get; private set; }

    public ManagedCamera? CurrentManagedCamera { get; private set; }

    /// <summary>The registered cameras, in registration order.</summary>
    public IReadOnlyList<ManagedCamera> ManagedCamera => _managedCameras;

    /// <summary>The running shake copies of the current game, oldest first.</summary>
    public static IReadOnlyList<Shake> shakes => Shakes(Host.CurrentOrThrow);

    protected override void Awake()
    {
        base.Awake();
        _ = RigBrain;
    }

    /// <summary>The camera registered last whose object is named <paramref name="name"/>; null (and an error in the log) if none.</summary>
    public ManagedCamera? GetManagedCamera(string name)
    {
        for (var i = _managedCameras.Count - 1; i >= 0; i--)
        {
            if (_managedCameras[i].Name == name)
            {
                return _managedCameras[i];
            }
        }

        Host.Log.Error("Unable to find camera " + name + "!");
        return null;
    }

    /// <summary>The camera at registration <paramref name="index"/>; null (and an error in the log) if there is none.</summary>
    public ManagedCamera? GetManagedCamera(int index)
    {
        if (index >= 0 && index < _managedCameras.Count)
        {
            return _managedCameras[index];
        }

        Host.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unable to find camera at index {0}!", index));
        return null;
    }

    public void AddManagedCamera(ManagedCamera managedCamera)
    {
        ArgumentNullException.ThrowIfNull(managedCamera);
        if (!_managedCameras.Contains(managedCamera))
        {
            _managedCameras.Add(managedCamera);
        }
    }

    public void RemoveManagedCamera(ManagedCamera managedCamera) => _managedCameras.Remove(managedCamera);

    /// <summary>
    /// Switches to <paramref name="managedCamera"/> with a copy of <paramref name="transition"/> (the default one
    /// when null). Switching to the current camera does nothing and does not call back; a switch still running is
    /// stopped without its callback. A null camera (a failed look-up, already logged) is ignored.
    /// </summary>
    public void Transition(ManagedCamera? managedCamera, Transition? transition, Action? callback = null)
    {
        if (managedCamera == null || ReferenceEquals(managedCamera, CurrentManagedCamera))
        {
            return;
        }

        CurrentTransition?.Kill(false);
        var copy = (transition ?? DefaultTransition).Copy();
        CurrentTransition = copy;
        // A camera that went with an unloaded level is no longer there to hand over from: the switch is then
        // like the first of a run.
        var previous = CurrentManagedCamera is { IsDestroyPending: false } current ? current : null;
        CurrentManagedCamera = managedCamera;
        copy.Play(this, previous, managedCamera, callback);
    }

    public void Transition(ManagedCamera? managedCamera, float duration, Action? callback = null) =>
        Transition(managedCamera, duration, CameraBlendStyle.EaseInOut, callback);

    public void Transition(ManagedCamera? managedCamera, float duration, CameraBlendStyle style, Action? callback = null) =>
        Transition(managedCamera, new Transition { duration = duration, style = style }, callback);

    public void Transition(ManagedCamera? managedCamera, float duration, AnimationCurve curve, Action? callback = null) =>
        Transition(managedCamera, new Transition { duration = duration, style = CameraBlendStyle.Custom, curve = curve }, callback);

    public void TransitionBySpeed(ManagedCamera? managedCamera, float speed, Action? callback = null) =>
        TransitionBySpeed(managedCamera, speed, float.PositiveInfinity, CameraBlendStyle.EaseInOut, callback);

    public void TransitionBySpeed(ManagedCamera? managedCamera, float speed, float maxDuration, Action? callback = null) =>
        TransitionBySpeed(managedCamera, speed, maxDuration, CameraBlendStyle.EaseInOut, callback);

    public void TransitionBySpeed(ManagedCamera? managedCamera, float speed, CameraBlendStyle style, Action? callback = null) =>
        TransitionBySpeed(managedCamera, speed, float.PositiveInfinity, style, callback);

    public void TransitionBySpeed(ManagedCamera? managedCamera, float speed, float maxDuration, CameraBlendStyle style, Action? callback = null)
    {
        if (managedCamera != null)
        {
            Transition(managedCamera, DurationFromSpeed(managedCamera, speed, maxDuration), style, callback);
        }
    }

    public void TransitionBySpeed(ManagedCamera? managedCamera, float speed, AnimationCurve curve, Action? callback = null) =>
        TransitionBySpeed(managedCamera, speed, float.PositiveInfinity, curve, callback);

    public void TransitionBySpeed(ManagedCamera? managedCamera, float speed, float maxDuration, AnimationCurve curve, Action? callback = null)
    {
        if (managedCamera != null)
        {
            Transition(managedCamera, DurationFromSpeed(managedCamera, speed, maxDuration), curve, callback);
        }
    }

    /// <summary>Seconds to cover the distance from the camera's virtual camera to this object at <paramref name="speed"/> units per second, at most <paramref name="maxDuration"/>.</summary>
    public float DurationFromSpeed(ManagedCamera managedCamera, float speed, float maxDuration = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(managedCamera);
        var distance = Vector3.Distance(managedCamera.VirtualCameraBase.Transform.Position, Transform.Position);
        return MathF.Min(distance / speed, maxDuration);
    }

    /// <summary>
    /// Changes the length of the rig's running blend, keeping its progress fraction: always with
    /// <see cref="UpdateDurationTypes.Both"/>, only to a shorter or equal time than it has left with
    /// <see cref="UpdateDurationTypes.Shorter"/>, only to a longer or equal one with <see cref="UpdateDurationTypes.Longer"/>.
    /// The switch's end timer keeps its own time.
    /// </summary>
    public void UpdateCurrentTransitionDuration(float duration, UpdateDurationTypes updateDurationType)
    {
        if (RigBrain?.ActiveBlend is not { IsComplete: false } blend)
        {
            return;
        }

        var remaining = blend.Duration - blend.Elapsed;
        var apply = updateDurationType switch
        {
            UpdateDurationTypes.Shorter => duration <= remaining,
            UpdateDurationTypes.Longer => duration >= remaining,
            _ => true,
        };
        if (!apply)
        {
            return;
        }

        blend.Elapsed = blend.Duration > 0f ? blend.Elapsed / blend.Duration * duration : 0f;
        blend.Duration = duration;
    }

    /// <summary>The running shake copies of <paramref name="host"/>, oldest first.</summary>
    public static IReadOnlyList<Shake> ShakesOf(Host host) => Shakes(host);

    /// <summary>Plays a copy of <paramref name="shake"/> in the current game (see <see cref="ShakePlay(Host, Shake)"/>).</summary>
    public static Shake ShakePlay(Shake shake) => ShakePlay(Host.CurrentOrThrow, shake);

    /// <summary>Plays a copy of <paramref name="shake"/> in <paramref name="host"/> from now with fresh random seeds; returns the copy.</summary>
    public static Shake ShakePlay(Host host, Shake shake)
    {
        ArgumentNullException.ThrowIfNull(host);
        var copy = Shake.Create(shake);
        copy.Initialise(host);
        Shakes(host).Add(copy);
        return copy;
    }

    /// <summary>Replays <paramref name="copy"/> in the current game (see <see cref="ShakeReplay(Host, Shake)"/>).</summary>
    public static Shake ShakeReplay(Shake copy) => ShakeReplay(Host.CurrentOrThrow, copy);

    /// <summary>
    /// Plays <paramref name="copy"/> — a timed shake the caller made once with <see cref="Shake.Create(Shake)"/> — again
    /// in <paramref name="host"/> from now with fresh random seeds, without making a new copy: for effects that shake on
    /// every heavy blow. A replay of a copy still running restarts it rather than adding a second one.
    /// </summary>
    public static Shake ShakeReplay(Host host, Shake copy)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.loop)
        {
            throw new ArgumentException("Only a timed shake can be replayed; play a looping one with ShakePlay.", nameof(copy));
        }

        copy.Initialise(host);
        var list = Shakes(host);
        if (!list.Contains(copy))
        {
            list.Add(copy);
        }

        return copy;
    }

    /// <summary>Plays a looping shake (until stopped) in the current game.</summary>
    public static Shake ShakePlay(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed) =>
        ShakePlay(Shake.Create(smooth, noise, moveExtent, rotateExtent, speed));

    /// <summary>Plays a shake of <paramref name="duration"/> game seconds in the current game.</summary>
    public static Shake ShakePlay(SmoothTypes smooth, NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed, float duration) =>
        ShakePlay(Shake.Create(smooth, noise, moveExtent, rotateExtent, speed, duration));

    /// <summary>Stops every running shake of the current game (see <see cref="Shake.Stop"/>).</summary>
    public static void ShakeStopAll(bool immediate) => ShakeStopAll(Host.CurrentOrThrow, immediate);

    /// <summary>Stops every running shake of <paramref name="host"/> (see <see cref="Shake.Stop"/>).</summary>
    public static void ShakeStopAll(Host host, bool immediate)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var s in Shakes(host))
        {
            s.Stop(immediate);
        }
    }

    /// <summary>The shake pass: combines the running shakes (newest first), drops finished ones, and hands the result to the brain.</summary>
    protected override void LateUpdate()
    {
        var list = Shakes(Host);
        if (list.Count == 0)
        {
            return;
        }

        // Composed as the view-space offset M of the camera (view = M × world-to-camera), built newest first.
        var m = Matrix4x4.Identity;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var shake = list[i];
            m = shake.Matrix() * m;
            if (shake.IsDone())
            {
                list.RemoveAt(i);
                RigBrain?.ClearShake();
            }
        }

        if (list.Count > 0 && RigBrain != null && Matrix4x4.Invert(m, out var pose) && Matrix4x4.Decompose(pose, out _, out var rotation, out var translation))
        {
            // A view offset M moves the world; the camera itself moves by its inverse.
            RigBrain.SetShake(translation, rotation);
        }
    }

    private static List<Shake> Shakes(Host host) => GameStatics<ShakeList>.Of(host).Shakes;
}
