namespace Engine.Animation;

/// <summary>
/// A component on an animator's object that sets the inverse-kinematics goals: called every frame after the clip
/// pose and before the limbs are solved, so goals can follow moving targets.
/// </summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(Animator animator);
}
