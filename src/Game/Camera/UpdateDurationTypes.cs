namespace BrelvoTools.CameraManager;

/// <summary>Which new durations <see cref="CameraManager.UpdateCurrentTransitionDuration"/> applies.</summary>
public enum UpdateDurationTypes
{
    /// <summary>Any new duration.</summary>
    Both = 0,

    /// <summary>Only one not longer than the time the blend has left.</summary>
    Shorter = 1,

    /// <summary>Only one not shorter than the time the blend has left.</summary>
    Longer = 2,
}
