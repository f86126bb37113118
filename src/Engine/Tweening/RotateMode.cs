namespace Engine.Tweening;

/// <summary>How a tween of euler angles reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The short way round on each axis: never more than 180 degrees.</summary>
    Fast,

    /// <summary>Exactly the angles asked for, so 360 is a full turn (spinners).</summary>
    FastBeyond360,
}
