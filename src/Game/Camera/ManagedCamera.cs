using Engine.Cameras;
using Engine.Scenes;
using Engine.Tweening;

namespace BrelvoTools.CameraManager;

/// <summary>
/// A virtual camera that the <see cref="CameraManager"/> can switch to by its object's name. It registers
/// itself when created (and starts inactive at priority −1 unless it stays activated), unregisters when
/// destroyed, and is activated and deactivated by switches. Its object stays active when deactivated only with
/// <see cref="stayActivate"/>.
/// </summary>
public class ManagedCamera : Component
{
    /// <summary>The priority of an outgoing camera, and of every camera when created.</summary>
    public const int InactivePriority = -1;

    /// <summary>The priority of the camera switched to.</summary>
    public const int ActivePriority = 1;

    public Transition? defaultTransition;
    public bool activate = true;
    public bool stayActivate;
    public bool setCurrentAtAwake;

    private VirtualCamera? _virtualCameraBase;
    private CameraManager? _manager;

    /// <summary>This camera's own transition, or null to use the manager's.</summary>
    public Transition? DefaultTransition
    {
        get => defaultTransition;
        set => defaultTransition = value;
    }

    /// <summary>The virtual camera on the same object (added with its defaults if the object has none).</summary>
    public VirtualCamera VirtualCameraBase => _virtualCameraBase ??= GetComponent<VirtualCamera>() ?? GameObject.AddComponent<VirtualCamera>();

    public CameraManager? Manager => _manager is { IsDestroyed: false } ? _manager : null;

    /// <summary>Activates the camera: <see cref="OnActivate"/> and its object on, unless it already was (or <paramref name="awake"/>).</summary>
    public void Activate(bool awake)
    {
        if (!activate || awake)
        {
            OnActivate();
            GameObject.SetActive(true);
        }

        activate = true;
    }

    /// <summary>Deactivates the camera: <see cref="OnDeactivate"/> and, unless it stays activated, its object off.</summary>
    public void Deactivate()
    {
        if (activate)
        {
            OnDeactivate();
            if (!stayActivate)
            {
                GameObject.SetActive(false);
            }
        }

        activate = false;
    }

    public void Transition(Action? callback = null)
    {
        if (Require() is { } m)
        {
            m.Transition(this, DefaultTransition ?? m.DefaultTransition, callback);
        }
    }

    public void Transition(Transition transition, Action? callback = null) => Require()?.Transition(this, transition, callback);

    public void Transition(float duration, Action? callback = null) => Require()?.Transition(this, duration, callback);

    public void Transition(float duration, CameraBlendStyle style, Action? callback = null) => Require()?.Transition(this, duration, style, callback);

    public void Transition(float duration, AnimationCurve curve, Action? callback = null) => Require()?.Transition(this, duration, curve, callback);

    public void TransitionBySpeed(float speed, Action? callback = null) => Require()?.TransitionBySpeed(this, speed, callback);

    public void TransitionBySpeed(float speed, float maxDuration, Action? callback = null) => Require()?.TransitionBySpeed(this, speed, maxDuration, callback);

    public void TransitionBySpeed(float speed, CameraBlendStyle style, Action? callback = null) => Require()?.TransitionBySpeed(this, speed, style, callback);

    public void TransitionBySpeed(float speed, float maxDuration, CameraBlendStyle style, Action? callback = null) =>
        Require()?.TransitionBySpeed(this, speed, maxDuration, style, callback);

    public void TransitionBySpeed(float speed, AnimationCurve curve, Action? callback = null) => Require()?.TransitionBySpeed(this, speed, curve, callback);

    public void TransitionBySpeed(float speed, float maxDuration, AnimationCurve curve, Action? callback = null) =>
        Require()?.TransitionBySpeed(this, speed, maxDuration, curve, callback);

    internal void SetPriority(int priority) => VirtualCameraBase.Priority = priority;

    protected override void Awake()
    {
        _manager = CameraManager.Get(Host);
        _manager?.AddManagedCamera(this);
        if (stayActivate)
        {
            Activate(true);
        }
        else
        {
            Deactivate();
        }

        SetPriority(InactivePriority);
        if (setCurrentAtAwake)
        {
            Transition();
        }
    }

    protected override void OnDestroy()
    {
        Manager?.RemoveManagedCamera(this);
    }

    protected virtual void OnActivate()
    {
    }

    protected virtual void OnDeactivate()
    {
    }

    private CameraManager? Require() => Manager ?? (_manager = CameraManager.Get(Host));
}
