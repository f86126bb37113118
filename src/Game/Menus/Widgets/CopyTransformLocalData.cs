using Engine.Scenes;

namespace BrelvoTools.Menus.Widgets;

/// <summary>Follows a target: copies its world position and rotation at the moment <see cref="updateType"/> chooses.</summary>
public sealed class CopyTransformLocalData : Component
{
    public const int EveryFrame = 0;
    public const int LateInTheFrame = 1;
    public const int EveryPhysicsStep = 2;

    public Transform? target;

    /// <summary>0 every frame, 1 late in the frame, 2 every physics step, any other value only through <see cref="Copy"/>. Default 2.</summary>
    public int updateType = EveryPhysicsStep;

    /// <summary>Takes the target's world position and rotation now.</summary>
    public void Copy()
    {
        if (target != null)
        {
            Transform.SetPositionAndRotation(target.Position, target.Rotation);
        }
    }

    protected override void Update()
    {
        if (updateType == EveryFrame)
        {
            Copy();
        }
    }

    protected override void LateUpdate()
    {
        if (updateType == LateInTheFrame)
        {
            Copy();
        }
    }

    protected override void FixedUpdate()
    {
        if (updateType == EveryPhysicsStep)
        {
            Copy();
        }
    }
}
