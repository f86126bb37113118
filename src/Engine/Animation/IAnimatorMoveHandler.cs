namespace Engine.Animation;

/// <summary>
/// A component on an animator's object that takes the root motion itself: with <see cref="Animator.ApplyRootMotion"/>
/// set, it is called every frame after the pose instead of the animator moving its object, and reads
/// <see cref="Animator.DeltaPosition"/>.
/// </summary>
public interface IAnimatorMoveHandler
{
    void OnAnimatorMove(Animator animator);
}
