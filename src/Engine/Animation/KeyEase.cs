namespace Engine.Animation;

/// <summary>
/// How a key is approached from the key before it. <see cref="Smooth"/> (the default) starts and ends the segment at
/// rest, which reads as a held pose; <see cref="Out"/> arrives fast (a snap into a strike), <see cref="In"/> leaves
/// slowly and arrives fast (a wind-up released), <see cref="Step"/> holds the earlier value until the key.
/// </summary>
public enum KeyEase
{
    Smooth,
    Linear,
    In,
    Out,
    Step,
}
