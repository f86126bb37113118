namespace Engine.Tweening;

/// <summary>A value tween that can start from its end value instead of the current one.</summary>
internal interface IFromTween
{
    void SetFromEnd(bool relative);
}
