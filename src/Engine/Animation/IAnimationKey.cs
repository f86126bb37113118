namespace Engine.Animation;

/// <summary>A key of a clip track: a time in seconds from the clip's start and how it is approached.</summary>
public interface IAnimationKey
{
    float Time { get; }

    KeyEase Ease { get; }
}
