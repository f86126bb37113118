namespace Engine.Animation;

/// <summary>The ends of the four limbs an animator can reach toward a point.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
