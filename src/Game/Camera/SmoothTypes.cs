namespace BrelvoTools.CameraManager;

/// <summary>How a <see cref="Shake"/>'s strength follows its progress.</summary>
public enum SmoothTypes
{
    /// <summary>Full strength throughout.</summary>
    Constant = 0,

    /// <summary>Grows from nothing to full strength.</summary>
    EaseIn = 1,

    /// <summary>Fades from full strength to nothing.</summary>
    EaseOut = 2,

    /// <summary>Grows during the first half, fades during the second.</summary>
    EaseInOut = 3,
}
