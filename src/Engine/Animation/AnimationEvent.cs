namespace Engine.Animation;

/// <summary>
/// A call made when playback passes <see cref="Time"/> (seconds from the clip's start): the method named
/// <see cref="Function"/> on every component of the animator's object that has one taking no argument, or one
/// string, float or int (it receives <see cref="StringParameter"/>, <see cref="FloatParameter"/> or
/// <see cref="IntParameter"/>).
/// </summary>
public sealed record AnimationEvent(float Time, string Function, string StringParameter = "", float FloatParameter = 0f, int IntParameter = 0);
