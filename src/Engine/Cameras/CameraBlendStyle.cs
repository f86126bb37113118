namespace Engine.Cameras;

/// <summary>How a <see cref="CameraBrain"/> moves from one virtual camera to the next. The numbers are stable: data stores them.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump to the new camera at once.</summary>
    Cut = 0,

    /// <summary>Start and end slowly (a smooth S).</summary>
    EaseInOut = 1,

    /// <summary>Start slowly, arrive at full speed.</summary>
    EaseIn = 2,

    /// <summary>Leave at full speed, arrive slowly.</summary>
    EaseOut = 3,

    /// <summary>A steeper <see cref="EaseIn"/>.</summary>
    HardIn = 4,

    /// <summary>A steeper <see cref="EaseOut"/>.</summary>
    HardOut = 5,

    Linear = 6,

    /// <summary>The definition's own curve: blend weight at normalised time t.</summary>
    Custom = 7,
}
