namespace Engine.Effects;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>They stay where they were emitted: a moving emitter leaves a trail.</summary>
    World,

    /// <summary>They move with the emitter's object, as if attached to it.</summary>
    Local,
}
