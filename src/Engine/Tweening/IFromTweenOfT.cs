namespace Engine.Tweening;

/// <summary>A tween of <typeparamref name="T"/> that can start from another value than the current one.</summary>
internal interface IFromTween<in T>
{
    void SetFrom(T value, bool relative);
}
