namespace Engine.Physics;

/// <summary>Engine parts (ragdolls) that drive bodies around each physics step, in the order they registered.</summary>
internal interface IPhysicsStepListener
{
    void BeforePhysicsStep(float deltaTime);

    void AfterPhysicsStep(float deltaTime);
}
