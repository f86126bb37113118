namespace Engine.Physics;

/// <summary>The stages of one physics step, as <see cref="PhysicsWorld.StageTimings"/> times them.</summary>
public enum PhysicsStage
{
    /// <summary>Ragdolls and other step listeners apply their drives.</summary>
    Drives = 0,

    /// <summary>Bodies take moved transforms, kinematic drives and pending forces; moved static colliders follow.</summary>
    Prepare = 1,

    /// <summary>The physics library's step: collision detection and the solver, our collision filter included.</summary>
    Solve = 2,

    /// <summary>Awake bodies write their poses to their transforms; listeners read the step's results.</summary>
    Poses = 3,

    /// <summary>Trigger and collision callbacks (the game's code that reacts to contacts runs here).</summary>
    Callbacks = 4,
}
