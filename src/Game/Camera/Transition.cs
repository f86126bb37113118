using System.Collections;
using Engine.Cameras;
using Engine.Timing;
using Engine.Tweening;

namespace BrelvoTools.CameraManager;

/// <summary>
/// How the camera moves to a managed camera: a blend of <see cref="Duration"/> real seconds in a
/// <see cref="Style"/> (or along <see cref="Curve"/> for <see cref="CameraBlendStyle.Custom"/>). Authored values
/// are templates: each switch plays its own copy, which runs an end timer on real time and calls its callback
/// when the blend's time is up.
/// </summary>
public sealed class Transition
{
    public float duration = 0.5f;
    public CameraBlendStyle style = CameraBlendStyle.EaseInOut;
    public AnimationCurve? curve;

    public ManagedCamera? managedCameraOut;
    public ManagedCamera? managedCameraIn;
    public Action? callback;

    /// <summary>The running end timer, if any.</summary>
    public Coroutine? callbackEndBlend;

    /// <summary>0 … 1: real time elapsed over the duration; 1 once the callback ran.</summary>
    public float progression;

    public bool isKilled;

    private CameraManager? _manager;

    /// <summary>Seconds of the blend. Default: 0.5.</summary>
    public float Duration
    {
        get => duration;
        set => duration = value;
    }

    /// <summary>Default: ease in-out.</summary>
    public CameraBlendStyle Style
    {
        get => style;
        set => style = value;
    }

    /// <summary>The weight curve of the custom style.</summary>
    public AnimationCurve? Curve
    {
        get => curve;
        set => curve = value;
    }

    /// <summary>A fresh copy of the authored values (no run-time state).</summary>
    public Transition Copy() => new() { duration = duration, style = style, curve = curve };

    /// <summary>
    /// Sets the brain's blend to this one, hands the priority from <paramref name="managedCameraOut"/> (deactivated,
    /// −1) to <paramref name="managedCameraIn"/> (activated, 1), and calls <paramref name="callback"/> after the
    /// duration in real time, or at once when either camera is missing (the first switch of a run).
    /// </summary>
    internal void Play(CameraManager manager, ManagedCamera? managedCameraOut, ManagedCamera? managedCameraIn, Action? callback)
    {
        _manager = manager;
        this.managedCameraOut = managedCameraOut;
        this.managedCameraIn = managedCameraIn;
        this.callback = callback;
        if (manager.RigBrain is { } brain)
        {
            brain.DefaultBlend = new CameraBlendDefinition(style, duration, curve);
        }

        if (managedCameraOut != null)
        {
            managedCameraOut.Deactivate();
            managedCameraOut.SetPriority(ManagedCamera.InactivePriority);
        }

        if (managedCameraIn != null)
        {
            managedCameraIn.Activate(false);
            managedCameraIn.SetPriority(ManagedCamera.ActivePriority);
        }

        if (managedCameraOut != null && managedCameraIn != null)
        {
            progression = 0f;
            callbackEndBlend = manager.StartCoroutine(EndTimer());
        }
        else
        {
            progression = 1f;
            callback?.Invoke();
        }
    }

    /// <summary>Stops the end timer of a running switch; with <paramref name="withCallback"/> its callback runs now. Does nothing once it ended.</summary>
    public void Kill(bool withCallback)
    {
        if (!(progression < 1f))
        {
            return;
        }

        isKilled = true;
        if (_manager != null && callbackEndBlend != null)
        {
            _manager.StopCoroutine(callbackEndBlend);
        }

        callbackEndBlend = null;
        if (withCallback)
        {
            callback?.Invoke();
        }
    }

    private IEnumerator EndTimer()
    {
        var elapsed = 0f;
        var host = _manager!.Host;
        while (elapsed < duration)
        {
            progression = duration > 0f ? elapsed / duration : 1f;
            yield return null;
            elapsed += host.Time.UnscaledDeltaTime;
        }

        progression = 1f;
        callbackEndBlend = null;
        callback?.Invoke();
    }
}
