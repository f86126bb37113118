using Engine.Timing;

namespace Engine.Tweening;

/// <summary>Waits until a tween completes or ends; a handle that is already inert does not wait.</summary>
internal sealed class TweenCompletionWait(Tween tween) : IYieldInstruction
{
    public bool KeepWaiting => tween.IsActive && !tween.IsComplete;
}
